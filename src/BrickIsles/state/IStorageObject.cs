/// <summary>A record kept in the prefs store under its own key.</summary>
public interface IStorageObject<T> where T : class
{
    string PrefKey { get; }
    T Data { get; set; }

    /// <summary>Makes <see cref="Data"/> a fresh copy of the default record.</summary>
    void LoadDefaults();

    void AfterLoading();
    void BeforeSaving();

    /// <summary>Whether a record read from the store is whole enough to be used.</summary>
    bool Accepts(T data);

    /// <summary>Mends what a lenient read let through (holes, contradictions); false when nothing of it can be used.</summary>
    bool Repair(T data);
}
