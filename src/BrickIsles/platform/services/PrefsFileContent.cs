namespace Platform;

/// <summary>
/// What a prefs file held: the entries that could be read, and what had to be dropped or repaired
/// to get them. <see cref="Entries"/> is null when the file as a whole is not a prefs file.
/// </summary>
internal sealed record PrefsFileContent(List<KeyValuePair<string, PrefValue>>? Entries, IReadOnlyList<string> Problems);
