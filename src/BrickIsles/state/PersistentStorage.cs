using System.Text.Json;
using Data;
using Platform;

/// <summary>Moves storage objects' records between memory and the prefs store.</summary>
public sealed class PersistentStorage(IPrefsStore prefs, SavedJson? json = null)
{
    private readonly SavedJson _json = json ?? SavedJson.Local;

    /// <summary>Where an unreadable stored text is kept aside, so a damaged world is never lost.</summary>
    public static string SetAsideKey(string prefKey) => prefKey + ".corrupt";

    /// <summary>Whether the last <see cref="Load"/> found an unusable text and set it aside.</summary>
    public bool SetAsideOnLastLoad { get; private set; }

    /// <summary>
    /// Reads the stored record, or the defaults when there is none. A stored text that cannot
    /// be used is copied under <see cref="SetAsideKey"/> and the defaults are loaded instead.
    /// </summary>
    public IStorageObject<T> Load<T>(IStorageObject<T> storageObject) where T : class
    {
        var key = storageObject.PrefKey;
        SetAsideOnLastLoad = false;
        if (!prefs.HasKey(key))
        {
            storageObject.LoadDefaults();
        }
        else
        {
            var text = prefs.GetString(key);
            var data = ReadUsable(text, storageObject);
            if (data != null)
            {
                storageObject.Data = data;
            }
            else
            {
                prefs.SetString(SetAsideKey(key), text);
                SetAsideOnLastLoad = true;
                storageObject.LoadDefaults();
            }
        }
        storageObject.AfterLoading();
        return storageObject;
    }

    public IStorageObject<T> Save<T>(IStorageObject<T> storageObject) where T : class
    {
        storageObject.BeforeSaving();
        prefs.SetString(storageObject.PrefKey, _json.Write(storageObject.Data));
        return storageObject;
    }

    private T? ReadUsable<T>(string text, IStorageObject<T> storageObject) where T : class
    {
        try
        {
            var read = _json.Read<T>(text);
            return read != null && storageObject.Accepts(read) ? read : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
