using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;

namespace Pixelmarch.Game;

/// <summary>Which taps the shade behind a tutorial popup catches.</summary>
public enum BackgroudBlockMode
{
    /// <summary>Taps outside the popup reach the screen below.</summary>
    None = 0,
    /// <summary>The shade catches every tap.</summary>
    All = 1,
}

/// <summary>Height of the popup box.</summary>
public enum TutorialPopupSize
{
    Normal = 0,
    Big = 1,
}

/// <summary>Where the popup box sits on the screen.</summary>
public enum TutorialPopupPosition
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}

/// <summary>A scene object a tutorial popup highlights.</summary>
public readonly record struct TutorialSelection(SceneObject Object)
{
    public bool Exists => Object != null && !Object.IsDestroyed;

    public static implicit operator TutorialSelection(SceneObject obj) => new(obj);
    public static implicit operator SceneObject(TutorialSelection selection) => selection.Object;
}

/// <summary>A request for a tutorial popup, filled by the caller.</summary>
public sealed class TutorialData
{
    /// <summary>The step; marked shown when the popup closes, if asked.</summary>
    public Tutorial Type = Tutorial.None;
    /// <summary>The text; pages are separated by "&lt;split/&gt;".</summary>
    public string? Text;
    /// <summary>First page shown, counted from 0.</summary>
    public int StartPage;
    /// <summary>Last page shown; -1 or a number beyond the last page means the last page.</summary>
    public int LastPage = -1;
    /// <summary>Every scene object with this tag becomes a highlighted selection.</summary>
    public string? SelectedTag;
    /// <summary>Highlighted scene objects given directly.</summary>
    public List<TutorialSelection>? RawSelections;
    /// <summary>On the last page only a tap on a selection goes on.</summary>
    public bool BackgroundClickOnlyOverSelection;
    /// <summary>The shade behind the popup is drawn; false makes it fully transparent.</summary>
    public bool VisibleBackground = true;
    public BackgroudBlockMode BackgroudBlockMode = BackgroudBlockMode.All;
    /// <summary>Taps never close the popup; the game closes it.</summary>
    public bool ManualClose;
    public TutorialPopupSize Size = TutorialPopupSize.Normal;
    public TutorialPopupPosition Position = TutorialPopupPosition.Middle;
    /// <summary>Shows the line that invites a tap.</summary>
    public bool ShowTapToContinueText = true;
    /// <summary>Replaces the localised "press_to_continue".</summary>
    public string? CustomTapToContinueText;
    /// <summary>The follow-up action of the step, called when the popup closes.</summary>
    public Action? Closed;
}

/// <summary>The anchor of the popup box for one position.</summary>
public sealed record TutorialPopupPositionPair(TutorialPopupPosition Type, Vector2 Anchor);

/// <summary>The reference size of the popup box for one size preset (only its height is taken).</summary>
public sealed record TutorialPopupSizePreset(TutorialPopupSize Type, Vector2 Reference);
