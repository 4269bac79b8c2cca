using System.Globalization;
using Boosters;
using Data;
using Platform;

/// <summary>
/// The saved worlds kept aside in the prefs (by a reset, or because a load could not take them as they were), and the
/// way back to one of them: the world it replaces is kept aside in its turn, so going back can always be undone.
/// </summary>
public sealed class KeptWorlds
{
    private const string Prefix = PlayerStorageObject.Key + PrefsStoreExtensions.AsideInfix;

    // A kept key never gets another value, so what it holds is read once.
    private readonly Dictionary<string, KeptWorld> _read = new(StringComparer.Ordinal);

    /// <summary>Every kept world, the latest first.</summary>
    public IReadOnlyList<KeptWorld> List(IPrefsStore prefs)
    {
        var storage = new PersistentStorage(prefs);
        var kept = new List<(KeptWorld World, int Copy)>();
        foreach (var key in prefs.Keys)
        {
            if (!TryParseKey(key, out var keptAt, out int copy)) continue;
            if (!_read.TryGetValue(key, out var world))
                _read[key] = world = Summary(key, keptAt, storage.Peek(key, new PlayerStorageObject())?.GameData);
            kept.Add((world, copy));
        }
        return kept.OrderByDescending(entry => entry.World.KeptAt).ThenByDescending(entry => entry.Copy).Select(entry => entry.World).ToList();
    }

    /// <summary>
    /// Puts the kept world back as the saved world, keeping the one it replaces aside, and writes the prefs. Call it with
    /// no game scene running, or that game would write its own world over it.
    /// </summary>
    public static void Restore(GameServices services, string key)
    {
        var prefs = services.Prefs;
        string text = prefs.GetString(key);
        string replaced = "nowhere: there was none";
        if (prefs.HasKey(PlayerStorageObject.Key))
            replaced = prefs.KeepAside(PlayerStorageObject.Key, services.Clock.UtcNow);
        prefs.SetString(PlayerStorageObject.Key, text);
        // The text lives on as the saved world; if its load must repair it, it is kept aside again as it was.
        prefs.DeleteKey(key);
        BoosterActivity.Instance.SwitchAllOff();
        prefs.Save();
        services.Log.Log($"World restored from {key}; the world it replaced is kept under {replaced}");
    }

    private static KeptWorld Summary(string key, DateTime keptAt, GameData? world) =>
        new(key, keptAt, world?.Levels?.Count ?? 0, world?.Levels?.Sum(level => level.Buildings?.Count ?? 0) ?? 0);

    // PlayerStorageObject.corrupt-<stamp>, or -<stamp>-<n> for the n-th copy kept in the same second.
    private static bool TryParseKey(string key, out DateTime keptAt, out int copy)
    {
        keptAt = default;
        copy = 1;
        if (!key.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var rest = key.AsSpan(Prefix.Length);
        int dash = rest.IndexOf('-');
        if (dash >= 0 && !int.TryParse(rest[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out copy)) return false;
        var stamp = dash >= 0 ? rest[..dash] : rest;
        return DateTime.TryParseExact(stamp, PrefsStoreExtensions.AsideStampFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out keptAt);
    }
}
