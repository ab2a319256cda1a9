using Pixelmarch.Core;
using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>What the studio's views and screens work with: the studio and the scene's screens and pages.</summary>
public sealed class StudioContext
{
    public Studio? Studio => StudioController.Instance?.Studio ?? App.Profile?.Studio;
    public UIController? Screens => GameScreens.Ui;
    public MainPanelController? Pages => GameScreens.MainPanel;
    public StudioController? Driver => StudioController.Instance;
    public T? Get<T>() where T : class => SceneObject.FindObjectOfType<T>();
}
