namespace Platform;

/// <summary>Which of the stepped lifecycle methods a kind of component overrides.</summary>
[Flags]
internal enum StepKinds : byte
{
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
}
