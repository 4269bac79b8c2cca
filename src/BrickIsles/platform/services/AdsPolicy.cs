namespace Platform;

/// <summary>
/// How the simulated ads service answers: every ad watched to the end, every ad closed early,
/// every request refused with a result code, or left to the player in the window.
/// </summary>
public sealed record AdsPolicy
{
    public enum Mode { Complete, Cancel, Refuse, Interactive }

    public const string Usage = "complete | cancel | refuse[:not-loaded|ads-free|cooldown|error] | interactive";

    private static readonly (string Name, AdResult Code)[] RefuseCodes =
    [
        ("not-loaded", AdResult.NotLoaded),
        ("ads-free", AdResult.AdsFree),
        ("cooldown", AdResult.OnCooldown),
        ("error", AdResult.Error),
    ];

    private AdsPolicy(Mode kind, AdResult refuseWith)
    {
        Kind = kind;
        RefuseWith = refuseWith;
    }

    public Mode Kind { get; }

    /// <summary>The result code of every request while refusing.</summary>
    public AdResult RefuseWith { get; }

    public static AdsPolicy Complete { get; } = new(Mode.Complete, AdResult.OK);
    public static AdsPolicy Cancel { get; } = new(Mode.Cancel, AdResult.OK);
    public static AdsPolicy Interactive { get; } = new(Mode.Interactive, AdResult.OK);

    public static AdsPolicy Refuse(AdResult code = AdResult.NotLoaded)
    {
        if (code == AdResult.OK || !Enum.IsDefined(code))
            throw new ArgumentOutOfRangeException(nameof(code), code, "a refusal needs a failure code");
        return new AdsPolicy(Mode.Refuse, code);
    }

    /// <summary>Reads the value of the --ads option.</summary>
    public static bool TryParse(string? text, out AdsPolicy policy)
    {
        policy = Interactive;
        string value = (text ?? "").Trim().ToLowerInvariant();
        switch (value)
        {
            case "complete": policy = Complete; return true;
            case "cancel": policy = Cancel; return true;
            case "interactive": policy = Interactive; return true;
            case "refuse": policy = Refuse(); return true;
        }
        const string prefix = "refuse:";
        if (!value.StartsWith(prefix, StringComparison.Ordinal))
            return false;
        string name = value[prefix.Length..];
        foreach ((string codeName, AdResult code) in RefuseCodes)
        {
            if (codeName == name)
            {
                policy = Refuse(code);
                return true;
            }
        }
        return false;
    }

    /// <exception cref="FormatException">The text is not one of <see cref="Usage"/>.</exception>
    public static AdsPolicy Parse(string? text) =>
        TryParse(text, out AdsPolicy policy)
            ? policy
            : throw new FormatException($"--ads must be {Usage}, not \"{text}\"");

    public override string ToString() => Kind switch
    {
        Mode.Refuse => "refuse:" + RefuseCodes.First(c => c.Code == RefuseWith).Name,
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
