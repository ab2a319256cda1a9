using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game;

/// <summary>The look of a tutorial popup: the shade, the box with its shadow, the text, the tap line, the page counter and the buttons.</summary>
public static class TutorialPopupTemplate
{
    public const float BoxWidth = 680;
    public const float NormalHeight = 176;
    public const float BigHeight = 300;
    private const float SkipWidth = 150;
    private const float SkipHeight = 30;

    public static TutorialPopupController Build(SceneObject parent, SceneContext context)
    {
        var root = new SceneObject("TutorialPopup", parent);
        root.Rect.Stretch();
        var popup = root.AddComponent<TutorialPopupController>();
        popup.Context = context;
        popup.PositionPairs.Add(new(TutorialPopupPosition.Top, new Vector2(0.5f, 0.22f)));
        popup.PositionPairs.Add(new(TutorialPopupPosition.Middle, new Vector2(0.5f, 0.5f)));
        popup.PositionPairs.Add(new(TutorialPopupPosition.Bottom, new Vector2(0.5f, 0.76f)));
        popup.SizePresets.Add(new(TutorialPopupSize.Normal, new Vector2(BoxWidth, NormalHeight)));
        popup.SizePresets.Add(new(TutorialPopupSize.Big, new Vector2(BoxWidth, BigHeight)));

        var shade = Theme.DimBackground(root, "Shade");
        shade.Object.Tag = TutorialPopupController.ShadeTag;
        var shadeButton = shade.Object.AddComponent<Button>();
        shadeButton.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        shadeButton.Calls(nameof(TutorialPopupController.OnBackgroundButton), popup.OnBackgroundButton);
        popup.Shade = shade;

        var box = new SceneObject("Box", root);
        box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BoxWidth, NormalHeight));
        popup.Box = box;

        var shadow = new SceneObject("BoxShadow", box);
        shadow.Rect.Stretch(-Theme.ShadowSpread, -Theme.ShadowSpread + Theme.ShadowOffset, -Theme.ShadowSpread, -Theme.ShadowSpread - Theme.ShadowOffset);
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.SpritePath = Theme.ShadowSprite;
        shadowImage.Color = Theme.Shadow;
        shadowImage.RaycastTarget = false;

        var panel = Theme.Panel(box, "BoxPanel");
        panel.Rect.Stretch();
        var panelImage = panel.GetComponent<Image>()!;
        panelImage.OutlineColor = Theme.Accent;
        panelImage.OutlineThickness = 2;

        // The whole box is the okay button: a tap anywhere on it goes on.
        var ok = new SceneObject("Ok", panel);
        ok.Rect.Stretch();
        var okImage = ok.AddComponent<Image>();
        okImage.Color = Color.Transparent;
        var okButton = ok.AddComponent<Button>();
        okButton.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        okButton.Calls(nameof(TutorialPopupController.OnOkButton), popup.OnOkButton);

        float g = Theme.Grid;
        popup.TextLabel = Theme.Label(panel, "Text", "", Theme.BodySize, Theme.Text, align: TextAlign.Left);
        popup.TextLabel.Object.Rect.Stretch(g * 3, g * 2.5f, g * 6, g * 5);

        popup.TapLabel = Theme.Label(panel, "TapToContinue", "", Theme.CaptionSize, Theme.Accent, FontStyle.Bold, TextAlign.Center, wrap: false);
        popup.TapLabel.Object.Rect.StretchHorizontally(1, -g * 1.5f, 20, g * 3, g * 3);
        popup.TapLabel.Object.Rect.Pivot = new Vector2(0.5f, 1);

        popup.PageCounter = Theme.Label(panel, "PageCounter", "", Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Right, wrap: false);
        popup.PageCounter.Object.Rect.Place(new Vector2(1, 1), new Vector2(-g * 2, -g * 1.5f), new Vector2(80, 20));

        // Cancel closes at once, as the last page would: it reads "skip", sits in the bottom corner
        // beside the tap line, and shows only while pages are left.
        var cancel = Theme.SecondaryButton(panel, nameof(TutorialPopupController.OnCancelButton), context.Localize("tutorial_skip_pages"),
            popup.OnCancelButton, Theme.CaptionSize);
        cancel.Object.Rect.Place(new Vector2(1, 1), new Vector2(-g * 2, -g), new Vector2(SkipWidth, SkipHeight));
        popup.CancelButton = cancel.Object;

        // The selections are drawn above the shade; the box goes above them, so a large selection never hides it.
        box.AddComponent<UIHighlighter>().EffectEnabled = true;
        return popup;
    }
}
