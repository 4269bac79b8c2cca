using Platform;

/// <summary>What a stored record's parse gave: the record (null for the defaults), what it had to drop or repair, and the collector's hold it started.</summary>
internal sealed record ParsedRecord<T>(T? Data, List<string> Problems, NoCollectionScope? Hold) where T : class;
