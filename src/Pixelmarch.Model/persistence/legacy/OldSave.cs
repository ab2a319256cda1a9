using System.Text;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace PixelmarchOld;

/// <summary>The first-generation save found in a key-value store, if any; the game session reads it once
/// (<see cref="Pixelmarch.Core.GameSession.OldSave"/>).</summary>
public sealed class OldSave
{
    public const string StoreKey = "SavesGame";

    private readonly IKeyValueStore store;

    /// <summary>The record, or null when the store holds none (or only text that cannot be read).</summary>
    public Save? Data { get; private set; }

    /// <summary>Reads the record from the store, which keeps it when it is written back.</summary>
    public OldSave(IKeyValueStore store)
    {
        this.store = store;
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
        store.SetString(StoreKey, Encoding.UTF8.GetString(SaveJson.Serialize(Data, typeof(Save))));
        store.Save();
        return true;
    }
}
