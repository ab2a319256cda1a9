using System.Globalization;
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Social;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>The steps of founding the studio.</summary>
public enum CreateStudioStep
{
    /// <summary>
    /// The numbers index Panels, Items, Markers and the captions, and NextPanel reaches the next
    /// step by adding 1, so they have to run from 0 without gaps.
    /// </summary>
    Name = 0,
    StudioManager = 1,
    CodeHunter = 2,
    Pack = 3,
}

/// <summary>
/// The founding of the studio, in four steps: the name, then what the studio manager, CodeHunter and the card
/// packs are, each step's items shown together. At the end the office is paid for, the studio gets its name and the free pack
/// of three cards opens. The clock stands still all the while.
/// </summary>
public sealed class CreateStudioScreenController : ScreenController
{
    /// <summary>
    /// Holds the text as typed. NextInf tests a cleaned form of it, but this raw text is what goes
    /// to the founding.
    /// </summary>
    private string name = "";
    /// <summary>
    /// Set once the founding is attempted and never cleared, so further presses do nothing.
    /// </summary>
    private bool finished;
    /// <summary>
    /// How many items of the current step are in sight, and therefore also the index of the next
    /// one to show.
    /// </summary>
    private int item;

    /// <summary>
    /// The view fills these fields, and Start reads them, so they must be set before it runs.
    /// </summary>
    public TextInput NameInput = null!;
    public Label PlayerName = null!, Price = null!, NextText = null!;
    public Image Avatar = null!;
    /// <summary>One panel per step.</summary>
    public SceneObject[] Panels = Array.Empty<SceneObject>();
    /// <summary>The information items of each step (none for the name step).</summary>
    public List<SceneObject>[] Items = Array.Empty<List<SceneObject>>();
    public Image[] Markers = Array.Empty<Image>();

    public CreateStudioStep Step { get; private set; }
    public int ShownItems => item;
    public string EnteredName => name;

    /// <summary>The clock stands still through the founding.</summary>
    public override TimelineState PauseReason => TimelineState.Tutorial;

    /// <summary>Leaves the founding (also Esc): nothing is paid, and the studio offer comes back later.</summary>
    public void CloseCreateStudio() => Close();

    protected override void Start()
    {
        var studio = Context.Studio;
        if (studio != null)
        {
            TextFit.Cut(PlayerName, studio.Player.Name ?? "");
            Avatar.SpritePath = Faces.AvatarPath(studio.Player.AvatarID);
        }
        Price.Text = Context.Localize("studio_price", Context.Balance.StudioPrice);
        ShowStep(CreateStudioStep.Name);
    }

    /// <summary>The end of editing of the name field stores the name.</summary>
    public void SetName(string text) => name = text ?? "";

    /// <summary>Goes on: from the name step only with a name; on the other steps one item at a time, then to the next step.</summary>
    public void NextInf()
    {
        if (finished) return;
        SetName(NameInput.Text);
        if (Step == CreateStudioStep.Name)
        {
            if (Recruitment.CleanStudioName(name).Length == 0)
            {
                Context.Alert(new Alert { Text = Context.Localize("not_studio_name"), Buttons = ButtonSet.JustOkay });
                return;
            }
            NextPanel();
            return;
        }
        var items = Items[(int)Step];
        if (item < items.Count)
        {
            items[item].SetActive(true);
            item++;
            UpdateNextText();
            return;
        }
        NextPanel();
    }

    /// <summary>The next step, or after the last the founding itself.</summary>
    public void NextPanel()
    {
        // Moves on without looking at the name or at items still hidden; those checks belong to
        // NextInf.
        if (Step == CreateStudioStep.Pack)
        {
            EndCreateStudio();
            return;
        }
        ShowStep(Step + 1);
    }

    private void ShowStep(CreateStudioStep step)
    {
        Step = step;
        for (int i = 0; i < Panels.Length; i++) Panels[i].SetActive(i == (int)step);
        for (int i = 0; i < Markers.Length; i++)
            Markers[i].Color = i <= (int)step ? Theme.Accent : Theme.Line;
        // Each step opens with all its items in sight, so one Next goes on to the next step: four steps, four clicks.
        var items = Items[(int)step];
        foreach (var obj in items) obj.SetActive(true);
        item = items.Count;
        UpdateNextText();
    }

    private void UpdateNextText()
    {
        bool last = Step == CreateStudioStep.Pack && item >= Items[(int)Step].Count;
        NextText.Text = Context.Localize(last ? "found_studio" : "next");
    }

    /// <summary>Founds the studio: the clock runs again, the office is paid, and the free pack is on the card screen.</summary>
    public void EndCreateStudio()
    {
        var studio = Context.Studio;
        if (studio == null || finished) return;
        finished = true;
        var generator = Context.Get<ICandidateGenerator>();
        if (generator == null || !Recruitment.FoundStudio(studio, name, generator.Generate))
        {
            Close();
            return;
        }
        Context.MoneySpent(Context.Balance.StudioPrice);
        if (AchievementNames.IsLarkspinStudio(name)) Context.ReportAchievement(AchievementType.LarkspinStudioCreated, 1);
        Context.Screens?.OpenScreen(ScreenType.CardPack, new object[] { PackType.Common, studio.CurrentCandidatePack });
        Context.Analytics.ProgressionEvent("Start", studio.CurrentStudioBuilding.ToString(),
            studio.StudioInternalStage.ToString(CultureInfo.InvariantCulture) + ":" + studio.Timeline.CurrentGameTime.Day.ToString(CultureInfo.InvariantCulture));
        // Opening the card screen closes this one.
    }
}

/// <summary>The template of the founding wizard.</summary>
public static class CreateStudioView
{
    public const float Width = 880, Height = 560;
    private static readonly string[] StepKeys = { "create_studio_step_name", "create_studio_step_manager", "create_studio_step_codehunter", "create_studio_step_pack" };

    public static CreateStudioScreenController Create(SceneObject container, SceneContext context)
    {
        StudioArt.Register(context.Balance);
        var root = new SceneObject("CreateStudioScreen", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "CreateStudioDialog", new Vector2(Width, Height));
        var screen = root.AddComponent<CreateStudioScreenController>();
        screen.Context = context;

        var close = Theme.IconButton(context.Texts, dialog, "CloseCreateStudio", Icons.Close, screen.CloseCreateStudio, Theme.TextMuted, Color.Transparent);
        close.Object.Rect.Place(1, 0, -Theme.Grid, Theme.Grid, 40, 40);
        var title = Theme.Label(dialog, "Title", context.Localize("create_studio_title"), Theme.HeadingSize, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        title.Object.Rect.Place(0.5f, 0, 0, 20, Width - 48, 32);

        // The four step markers joined by a line.
        var markers = new Image[4];
        float stepW = (Width - 80) / 4;
        var line = Theme.Panel(dialog, "StepLine", Theme.Line, 2);
        line.Rect.Place(0, 0, 40 + stepW / 2, 82, stepW * 3, 3);
        for (int i = 0; i < 4; i++)
        {
            var marker = Theme.Panel(dialog, "StepMarker" + i, Theme.Line, 12);
            marker.Rect.Place(0, 0, 40 + stepW * i + stepW / 2 - 12, 72, 24, 24);
            markers[i] = marker.GetComponent<Image>()!;
            var number = Theme.Label(marker, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 13, Theme.OnAccent, FontStyle.Bold, TextAlign.Center, wrap: false);
            number.Object.Rect.Stretch();
            var caption = Theme.Label(dialog, "StepCaption" + i, context.Localize(StepKeys[i]), Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Center, wrap: false);
            caption.Object.Rect.Place(0, 0, 40 + stepW * i + 4, 102, stepW - 8, 20);
        }
        screen.Markers = markers;

        var panels = new SceneObject[4];
        var items = new List<SceneObject>[4];
        panels[0] = NamePanel(dialog, screen, context);
        items[0] = new List<SceneObject>();
        (string Icon, Color Tint, string Key)[][] texts =
        {
            Array.Empty<(string, Color, string)>(),
            new[] { (Icons.Studio, Theme.Accent, "create_studio_manager_1"), (Icons.Fans, Theme.Design, "create_studio_manager_2"), (GameArtPaths.Engine, Theme.Technology, "create_studio_manager_3") },
            new[] { (Icons.Browser, Theme.Technology, "create_studio_codehunter_1"), (Icons.Money, Theme.Positive, "create_studio_codehunter_2"), (Icons.Calendar, Theme.Warning, "create_studio_codehunter_3") },
            new[] { (StudioArt.Pack(PackType.Common), Color.White, "create_studio_pack_1"), (StudioArt.Pack(PackType.Gold), Color.White, "create_studio_pack_2") },
        };
        for (int step = 1; step < 4; step++)
        {
            var panel = Box(dialog, "Panel" + (CreateStudioStep)step, 40, 140, Width - 80, Height - 230);
            items[step] = new List<SceneObject>();
            for (int i = 0; i < texts[step].Length; i++)
            {
                var (icon, tint, key) = texts[step][i];
                var row = Theme.Panel(panel, "Item" + i, Theme.SurfaceRaised, Theme.PanelRadius);
                row.Rect.Place(0, 0, 0, i * 102, Width - 80, 92);
                row.GetComponent<Image>()!.RaycastTarget = false;
                Picture(row, "Icon", icon, 16, 14, 64, tint);
                var text = Text(row, "Text", context.Localize(key), 96, 8, Width - 80 - 112, 76, Theme.BodySize - 1);
                text.Wrap = true;
                text.MinFontSize = 13;
                items[step].Add(row);
            }
            panels[step] = panel;
        }
        screen.Panels = panels;
        screen.Items = items;

        var next = Theme.PrimaryButton(dialog, "NextInf", context.Localize("next"), screen.NextInf);
        next.Object.Rect.Place(0.5f, 1, 0, -24, 280, Theme.ButtonHeight);
        screen.NextText = next.Object.FindChild("Text")!.GetComponent<Label>()!;
        screen.DefaultButton = next;
        // Enter in the name field goes on, as the button does.
        var form = dialog.AddComponent<FocusGroup>().Add(screen.NameInput, next);
        form.DefaultButton = next;
        form.FieldEnter = FieldEnter.Confirm;
        return screen;
    }

    private static SceneObject NamePanel(SceneObject dialog, CreateStudioScreenController screen, SceneContext context)
    {
        var panel = Box(dialog, "PanelName", 40, 140, Width - 80, Height - 230);
        var plate = Theme.Panel(panel, "AvatarPlate", Theme.SurfaceRaised, 16);
        plate.Rect.Place(0, 0, 0, 8, 120, 120);
        plate.GetComponent<Image>()!.RaycastTarget = false;
        screen.Avatar = Theme.Icon(plate, "Avatar", Faces.AvatarPath(0));
        screen.Avatar.Object.Rect.Stretch(6, 6, 6, 6);
        screen.PlayerName = Text(panel, "PlayerName", "", 0, 136, 120, 24, Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Center);
        screen.PlayerName.Wrap = false;
        Text(panel, "NameCaption", context.Localize("studio_name"), 148, 8, Width - 80 - 148, 24, Theme.CaptionSize, Theme.TextMuted);
        screen.NameInput = TextFields.Create(panel, "StudioNameInput", context.Localize("studio_name_hint"), 148, 36, Width - 80 - 148, Theme.ButtonHeight);
        screen.NameInput.MaxLength = Recruitment.MaxStudioNameLength;
        screen.NameInput.ValueChanged += screen.SetName;
        screen.NameInput.Submitted += screen.SetName;
        var price = Theme.Panel(panel, "PricePlate", Theme.SurfaceRaised, Theme.PanelRadius);
        price.Rect.Place(0, 0, 148, 108, Width - 80 - 148, 72);
        price.GetComponent<Image>()!.RaycastTarget = false;
        Picture(price, "MoneyIcon", Icons.Money, 16, 20, 32, Theme.Positive);
        screen.Price = Text(price, "Price", "", 60, 8, Width - 80 - 148 - 76, 56, Theme.BodySize);
        Text(panel, "NameText", context.Localize("create_studio_name_text"), 148, 196, Width - 80 - 148, 60, Theme.CaptionSize + 1, Theme.TextMuted, wrap: true);
        return panel;
    }
}

/// <summary>Picture paths of other features used here.</summary>
internal static class GameArtPaths
{
    public static string Engine => Art.Games.GamePictures.Engine(3);
}
