/*
 * Draws the home room as layered images and keeps the sitter's picture matched to the player's
 * avatar. Build creates the objects and returns the controller, which registers itself as the
 * scene's room view on waking and withdraws on destruction. Callers then reach it through
 * UpdateViewRoom, which Start also runs once.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>The home room with the player at the desk, between the top bar and the bottom panel.</summary>
public sealed class StudioViewController : SceneComponent, IRoomView
{
    public Image Room = null!;
    public Image Person = null!;
    public Image Desk = null!;

    public static StudioViewController Build(SceneObject parent, float top, float bottom)
    {
        var view = new SceneObject("StudioView", parent);
        view.Rect.Stretch(0, top, 0, bottom);
        var controller = view.AddComponent<StudioViewController>();
        controller.Room = view.AddComponent<Image>();
        controller.Room.SpritePath = SceneArt.HomeRoom;
        controller.Room.RaycastTarget = false;

        var place = new SceneObject("Workplace", view);
        place.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(440, 330));
        place.Rect.Pivot = new Vector2(0.5f, 1);
        var chair = Theme.Icon(place, "Chair", SceneArt.Chair);
        chair.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(190, 200));
        chair.Object.Rect.Pivot = new Vector2(0.5f, 0);
        // Avatar 0 is only the first picture; Start replaces it as soon as a player is there to
        // ask.
        controller.Person = Theme.Icon(place, "Person", SceneArt.Person(0));
        controller.Person.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(200, 200));
        controller.Person.Object.Rect.Pivot = new Vector2(0.5f, 0);
        controller.Desk = Theme.Icon(place, "Desk", SceneArt.Desk);
        // Measured from the top of the 330-high workplace, the desk covers 134 to 330 and the
        // person 6 to 206, so they overlap by 72 units.
        controller.Desk.Object.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(440, 196));
        controller.Desk.Object.Rect.Pivot = new Vector2(0.5f, 1);
        return controller;
    }

    /// <summary>The room view serves the scene (the driver redraws it after a level-up or a purchase).</summary>
    protected override void Awake() => Context.Register<IRoomView>(this);

    protected override void OnDestroy() => Context.Unregister<IRoomView>(this);

    protected override void Start() => UpdateViewRoom(true);

    public void UpdateViewRoom(bool updateAvatar)
    {
        // Without a studio the picture stays as it is, and passing false leaves the whole call
        // without effect.
        var player = Context.Studio?.Player;
        if (updateAvatar && player != null) Person.SpritePath = SceneArt.Person(player.AvatarID);
    }
}
