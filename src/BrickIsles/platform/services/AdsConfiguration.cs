namespace Platform;

/// <summary>What the ads service reports once it is ready.</summary>
public sealed record AdsConfiguration(string CountryCode, ConsentDialogState ConsentDialogState);
