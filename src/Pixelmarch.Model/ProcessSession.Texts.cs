using Pixelmarch.Core;

namespace Pixelmarch.Game;

// The process session's texts (see ProcessSession.cs).

public sealed partial class Language
{
    /// <summary>The texts of the process session.</summary>
    public static Language Instance => App.Session.Texts;

    /// <summary>Forgets the process session's texts so that the next use reads them again from the settings.</summary>
    internal static void ResetInstance() => App.Session.ForgetTexts();
}
