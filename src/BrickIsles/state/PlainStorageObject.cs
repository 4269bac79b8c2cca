using System.Diagnostics.CodeAnalysis;
using Data;

/// <summary>A storage object outside the scene, with optional hooks around loading and saving.</summary>
public abstract class PlainStorageObject<T> : IStorageObject<T> where T : class
{
    private readonly T _defaultData;
    private Action<T>? _afterLoading;
    private Func<T>? _beforeSaving;

    protected PlainStorageObject(T defaultData, Action<T>? afterLoading, Func<T>? beforeSaving)
    {
        _defaultData = defaultData;
        Set(afterLoading, beforeSaving);
        // Data is never null, even before the first load.
        LoadDefaults();
    }

    public abstract string PrefKey { get; }

    public T Data { get; set; }

    /// <summary>Replaces each hook that is given; an absent one keeps the current hook.</summary>
    public void Set(Action<T>? afterLoading, Func<T>? beforeSaving)
    {
        if (afterLoading != null)
            _afterLoading = afterLoading;
        if (beforeSaving != null)
            _beforeSaving = beforeSaving;
    }

    [MemberNotNull(nameof(Data))]
    public void LoadDefaults() => Data = SavedJson.DeepCopy(_defaultData);

    public void AfterLoading() => _afterLoading?.Invoke(Data);

    public void BeforeSaving()
    {
        if (_beforeSaving != null)
            Data = _beforeSaving();
    }

    public virtual bool Accepts(T data) => true;

    public virtual bool Repair(T data) => Accepts(data);
}
