using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The main view between the top bar and the bottom panel: the place shown (the home room or the office) at
/// the bottom, and over it the release panels, the headline and the progress of the development.
/// </summary>
public sealed class StudioViewController : Component
{
    public PlaceController Place = null!;

    /// <summary>The player in the home room (while it shows): where the player's units start.</summary>
    public Image? Person => (Place.CurrentView as RoomPlaceController)?.Person;

    public static StudioViewController Build(SceneObject parent, float top, float bottom)
    {
        var view = new SceneObject("StudioView", parent);
        view.Rect.Stretch(0, top, 0, bottom);
        var controller = view.AddComponent<StudioViewController>();
        var places = new SceneObject("PlaceContainer", view);
        places.Rect.Stretch();
        controller.Place = view.AddComponent<PlaceController>();
        controller.Place.PlaceContainer = places;
        controller.Place.ShowFirst();
        return controller;
    }
}
