using Data;

/// <summary>A storage object outside the scene, with optional hooks around loading and saving.</summary>
public abstract class PlainStorageObject<T> : IStorageObject<T> where T : class
{
    private readonly T _defaultData;
    private Action<T>? _afterLoading;
    private Func<T>? _beforeSaving;
    private T? _data;

    protected PlainStorageObject(T defaultData, Action<T>? afterLoading, Func<T>? beforeSaving)
    {
        _defaultData = defaultData;
        Set(afterLoading, beforeSaving);
    }

    public abstract string PrefKey { get; }

    /// <summary>Never null: before the first load it is a copy of the defaults, made when first asked for, so a load that finds a record never copies them.</summary>
    public T Data
    {
        get => _data ??= SavedJson.DeepCopy(_defaultData);
        set => _data = value;
    }

    /// <summary>Replaces each hook that is given; an absent one keeps the current hook.</summary>
    public void Set(Action<T>? afterLoading, Func<T>? beforeSaving)
    {
        if (afterLoading != null)
            _afterLoading = afterLoading;
        if (beforeSaving != null)
            _beforeSaving = beforeSaving;
    }

    public void LoadDefaults() => _data = SavedJson.DeepCopy(_defaultData);

    public void AfterLoading() => _afterLoading?.Invoke(Data);

    public void BeforeSaving()
    {
        if (_beforeSaving != null)
            Data = _beforeSaving();
    }

    public virtual bool Accepts(T data) => true;

    public virtual bool Repair(T data) => Accepts(data);
}
