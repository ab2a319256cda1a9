using System.Text;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace PixelmarchOld;

/// <summary>The first-generation save found in the key-value store, if any; read once per running game.</summary>
public sealed class OldSave
{
    public const string StoreKey = "SavesGame";

    private static readonly Ambient<OldSave?> read = new(() => null);

    private static OldSave? instance
    {
        get => read.Value;
        set => read.Value = value;
    }

    /// <summary>The record, or null when the store holds none (or only text that cannot be read).</summary>
    public Save? Data { get; private set; }

    public static OldSave Instance => instance ??= new OldSave(Platform.KeyValueStore);

    /// <summary>Forgets the record read so far; the next <see cref="Instance"/> reads the store again.</summary>
    internal static void Reset() => instance = null;

    private OldSave(IKeyValueStore store)
    {
        if (!store.HasKey(StoreKey)) return;
        var text = store.GetString(StoreKey);
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            Data = SaveJson.Deserialize<Save>(Encoding.UTF8.GetBytes(text), "Old save");
        }
        catch (Exception e)
        {
            // The record stays in the store untouched; nothing is imported from it.
            Log.Warning("Old save data could not be read and is ignored: " + e.Message);
        }
    }

    /// <summary>Writes the record back under its key; false when there is none.</summary>
    public bool TrySave()
    {
        if (Data == null) return false;
        var store = Platform.KeyValueStore;
        store.SetString(StoreKey, Encoding.UTF8.GetString(SaveJson.Serialize(Data, typeof(Save))));
        store.Save();
        return true;
    }
}
