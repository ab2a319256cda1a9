using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>The rotating headline of the Pickabu news site: a new one every so many seconds of frame time.</summary>
public sealed class PickabuController : SceneComponent
{
    private float elapsed;

    public Label Text = null!;

    protected override void Start() => Next();

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed > Context.Balance.PickabuTextChangeDelay) Next();
    }

    private void Next()
    {
        var lines = Context.Texts.Dictionary.Pickabu;
        // A headline is a look: it draws from the cosmetic source, never from the rules' one.
        if (lines.Count > 0) Text.Text = Context.Cosmetic.Pick(lines);
        elapsed = 0;
    }

    /// <summary>The headline strip centred at the top of the main view.</summary>
    public static PickabuController Create(SceneObject view)
    {
        var strip = Theme.Panel(view, "Pickabu", Theme.Surface.WithAlpha(0.92f));
        strip.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(400, 52));
        strip.GetComponent<Image>()!.RaycastTarget = false;
        var logo = Theme.Panel(strip, "Logo", Theme.Accent, Theme.ButtonRadius);
        logo.Rect.Place(0, 0, 8, 10, 32, 32);
        logo.GetComponent<Image>()!.RaycastTarget = false;
        Text(logo, "Letter", "B", 0, 0, 32, 32, Theme.BodySize, Theme.OnAccent, FontStyle.Bold, TextAlign.Center);
        var controller = strip.AddComponent<PickabuController>();
        controller.Text = Text(strip, "Headline", "", 48, 4, 344, 44, Theme.CaptionSize, Theme.Text, wrap: true);
        return controller;
    }
}
