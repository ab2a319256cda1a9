using Pixelmarch.Core;

namespace PixelmarchOld;

// The process session's first-generation save (see ProcessSession.cs).

/// <summary>The first-generation save of the process session, as <c>OldSave.Instance</c>.</summary>
public static class ProcessOldSave
{
    extension(OldSave)
    {
        /// <summary>The first-generation save in the process session's key-value store.</summary>
        public static OldSave Instance => App.Session.OldSave;

        /// <summary>Forgets the record read so far; the next <c>Instance</c> reads the store again.</summary>
        internal static void Reset() => App.Session.ForgetOldSave();
    }
}
