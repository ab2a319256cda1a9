using System.Globalization;
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Social;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>A studio of the ranking: a rival (its name a text key) or the player.</summary>
public sealed class LeaderboardEntity
{
    public string Name = "";
    public long Followers;
    /// <summary>The rival's colour; the player shows the face instead.</summary>
    public Color Icon = Theme.Technology;
    public bool IsPlayer;
}

/// <summary>
/// The in-game ranking: the rival studios and the player's studio sorted by fans, the player's row coloured.
/// It is built when created; its two buttons open the game services' own views.
/// </summary>
public sealed class LeaderboardController : ReturningScreen
{
    public List<LeaderboardEntity> Entities = DefaultRivals();
    public Color PlayerPanelColor = Theme.Darken(Theme.Accent, 0.45f);
    /// <summary>Builds one row under the list (the template's "Position", "Avatar", "Name" and "Followers" parts).</summary>
    public Func<SceneObject, RankingRow> Template = null!;
    public SceneObject List = null!;
    public SocialManager Social { get; set; } = null!;

    /// <summary>The rows as built, best first.</summary>
    public List<RankingRow> Rows { get; } = new();

    public ScrollView? Scroll;

    protected override void Start()
    {
        Build();
        StartRoutine(ShowPlayer());
    }

    /// <summary>Once the list is laid out, it scrolls so the player's own row is in sight.</summary>
    private System.Collections.IEnumerator ShowPlayer()
    {
        yield return null;
        AlignToRows();
        int player = Rows.FindIndex(r => r.Entity is { IsPlayer: true });
        if (player < 0 || Scroll == null) yield break;
        // The player's row is the lowest whole row in sight, with the studios just above it over it.
        float pitch = RowPitch;
        int whole = Math.Max(1, (int)((Scroll.Viewport.Rect.Size.Y + RankingView.RowSpacing) / pitch));
        Scroll.Offset = Scroll.Offset with { Y = Math.Max(0, player - whole + 1) * pitch };
    }

    private static float RowPitch => RankingView.RowHeight + RankingView.RowSpacing;

    private float alignedView = -1;

    protected override void Update()
    {
        if (Scroll != null && Scroll.Viewport.Rect.Size.Y != alignedView) AlignToRows();
    }

    /// <summary>
    /// Keeps the list scrolling in whole rows: the wheel moves it a row a notch, and a little room after the
    /// last row makes the end of the list a whole number of rows away, so the top row in sight is never cut.
    /// </summary>
    private void AlignToRows()
    {
        if (Scroll == null) return;
        EngineHost.Current?.EnsureLayout();
        float pitch = RowPitch;
        float view = Scroll.Viewport.Rect.Size.Y;
        alignedView = view;
        Scroll.WheelStep = pitch;
        float over = Rows.Count * pitch - RankingView.RowSpacing - view;
        float room = over <= 0 ? 0 : (pitch - over % pitch) % pitch;
        var layout = List.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = layout.Padding with { Bottom = room };
        EngineHost.Current?.EnsureLayout();
        // A row cut at the top after a resize: back to the row above it.
        Scroll.Offset = Scroll.Offset with { Y = MathF.Floor(Scroll.Offset.Y / pitch + 0.01f) * pitch };
    }

    public void Build()
    {
        foreach (var row in Rows) Destroy(row.Object);
        Rows.Clear();
        var studio = Context.Studio;
        var entries = new List<LeaderboardEntity>(Entities);
        if (studio != null)
            entries.Add(new LeaderboardEntity { Name = string.IsNullOrEmpty(studio.Player.Name) ? "NONE" : studio.Player.Name!, Followers = studio.Fans, IsPlayer = true });
        var sorted = entries.OrderByDescending(e => e.Followers).ToList();
        for (int k = 0; k < sorted.Count; k++)
        {
            var entry = sorted[k];
            var row = Template(List);
            row.Object.Name = entry.IsPlayer ? "PlayerRow" : "RankingRow" + (k + 1);
            row.Position.Text = (k + 1).ToString(CultureInfo.InvariantCulture);
            row.NameLabel.Text = entry.IsPlayer ? entry.Name : Context.Localize(entry.Name);
            row.Followers.Text = Context.Localize("followers_count", entry.Followers);
            if (entry.IsPlayer)
            {
                row.Background.Color = PlayerPanelColor;
                row.Avatar.SpritePath = Faces.AvatarPath(studio!.Player.AvatarID);
                row.Avatar.Color = Color.White;
                row.Initial.Text = "";
            }
            else
            {
                row.Avatar.SpritePath = null;
                row.Avatar.Color = entry.Icon;
                row.Initial.Text = row.NameLabel.Text.Length > 0 ? row.NameLabel.Text[..1].ToUpperInvariant() : "";
            }
            row.Entity = entry;
            Rows.Add(row);
        }
    }

    public void ShowLeaderboard() => Social.ShowLeaderboard();

    public void ShowAchievements() => Social.ShowAchievements();

    /// <summary>The close control: back to the screen it was opened from, if any.</summary>
    public void CloseRanking() => GoBack();

    /// <summary>Twelve fictional studios, from a garage to the giants of the market.</summary>
    public static List<LeaderboardEntity> DefaultRivals() => new()
    {
        new() { Name = "rival_garage_two", Followers = 300, Icon = Color.FromHex("#7A8BA8") },
        new() { Name = "rival_hedgehog_works", Followers = 1200, Icon = Color.FromHex("#B07D4F") },
        new() { Name = "rival_pocket_pixel", Followers = 3000, Icon = Color.FromHex("#4CC38A") },
        new() { Name = "rival_blue_kettle", Followers = 8500, Icon = Color.FromHex("#4EA8F2") },
        new() { Name = "rival_lighthouse", Followers = 18000, Icon = Color.FromHex("#F2C14E") },
        new() { Name = "rival_night_owl", Followers = 42000, Icon = Color.FromHex("#8C6FE4") },
        new() { Name = "rival_tin_robot", Followers = 150000, Icon = Color.FromHex("#9AA4B8") },
        new() { Name = "rival_paper_crane", Followers = 640000, Icon = Color.FromHex("#E46FC2") },
        new() { Name = "rival_iron_maple", Followers = 2300000, Icon = Color.FromHex("#E5484D") },
        new() { Name = "rival_cloudberry", Followers = 9800000, Icon = Color.FromHex("#FF9A3C") },
        new() { Name = "rival_big_walrus", Followers = 31000000, Icon = Color.FromHex("#3C8FA8") },
        new() { Name = "rival_starlit_arcade", Followers = 64000000, Icon = Color.FromHex("#F2D14E") },
    };
}

/// <summary>One row of the ranking.</summary>
public sealed class RankingRow : Component
{
    public Image Background = null!, Avatar = null!;
    public Label Position = null!, NameLabel = null!, Followers = null!, Initial = null!;
    public LeaderboardEntity? Entity;
}

/// <summary>The ranking as a page of the in-game browser, or as a screen of its own with a dialog and a close control.</summary>
public static class RankingView
{
    public const float RowHeight = 56;
    public const float RowSpacing = 6;

    /// <summary>Opens the ranking's page of the in-game browser; false while the browser cannot show it (not there or still locked).</summary>
    public static bool OpenInBrowser(SceneContext context)
    {
        var pages = context.Pages;
        if (pages == null || pages.IsLocked(PanelType.Browser) || !BrowserPages.Hosts(context, BrowserScreenController.BrowserPage.Leaderboard)) return false;
        pages.OpenPanel(PanelType.Browser, new object[] { (int)BrowserScreenController.BrowserPage.Leaderboard });
        return true;
    }

    /// <summary>The page: the list over the whole of its container.</summary>
    public static ScreenController CreatePage(SceneObject container, SceneContext context)
    {
        var root = new SceneObject("RankingPage", container);
        root.Rect.Stretch();
        return Build(root, root, context);
    }

    /// <summary>The screen: a dialog with a title and a close control around the list.</summary>
    public static ScreenController CreateScreen(SceneObject container, SceneContext context)
    {
        var root = new SceneObject("RankingScreen", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "RankingDialog", new Vector2(900, 620));
        Text(dialog, "Title", context.Localize("ranking"), 24, 18, 600, 36, Theme.TitleSize - 4, style: FontStyle.Bold);
        var body = Box(dialog, "Body", 24, 72, 852, 620 - 72 - 24);
        var controller = Build(root, body, context);
        var close = Theme.IconButton(context.Texts, dialog, "CloseRanking", Icons.Close, controller.CloseRanking, Theme.TextMuted, Color.Transparent);
        close.Object.Rect.Place(1, 0, -Theme.Grid, Theme.Grid, 40, 40);
        return controller;
    }

    private static LeaderboardController Build(SceneObject root, SceneObject body, SceneContext context)
    {
        var controller = root.AddComponent<LeaderboardController>();
        controller.Context = context;
        controller.Social = context.Session.Social;
        var scroll = ScrollView.Create(body, "RankingList");
        scroll.Object.Rect.Stretch(0, 0, 0, Theme.ButtonHeight + Theme.Grid * 2);
        var layout = scroll.Content.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = RowSpacing;
        layout.ControlChildSize = true;
        controller.List = scroll.Content;
        controller.Scroll = scroll;
        controller.Template = Row;
        var buttons = Box(body, "Buttons", 0, 0, 0, Theme.ButtonHeight, 0, 1);
        buttons.Rect.AnchorMax = new Vector2(1, 1);
        buttons.Rect.SizeDelta = new Vector2(0, Theme.ButtonHeight);
        var achievements = Theme.SecondaryButton(buttons, "ShowAchievements", context.Localize("achievements"), controller.ShowAchievements);
        achievements.Object.Rect.Place(0, 0, 0, 0, 260, Theme.ButtonHeight);
        var leaderboard = Theme.SecondaryButton(buttons, "ShowLeaderboard", context.Localize("leaderboard"), controller.ShowLeaderboard);
        leaderboard.Object.Rect.Place(0, 0, 276, 0, 260, Theme.ButtonHeight);
        return controller;
    }

    private static RankingRow Row(SceneObject parent)
    {
        var panel = Theme.Panel(parent, "RankingRow", Theme.SurfaceRaised);
        panel.Rect.SizeDelta = new Vector2(0, RowHeight);
        var row = panel.AddComponent<RankingRow>();
        row.Background = panel.GetComponent<Image>()!;
        row.Position = Text(panel, "Position", "", 8, 0, 48, RowHeight, Theme.HeadingSize, Theme.TextMuted, FontStyle.Bold, TextAlign.Center);
        var avatar = Picture(panel, "Avatar", null, 64, 8, 40);
        avatar.CornerRadius = 20;
        row.Avatar = avatar;
        row.Initial = Text(avatar.Object, "Initial", "", 0, 0, 40, 40, Theme.BodySize, Theme.OnAccent, FontStyle.Bold, TextAlign.Center);
        row.NameLabel = Text(panel, "Name", "", 120, 0, 420, RowHeight, Theme.BodySize, style: FontStyle.Bold);
        var followers = Theme.Label(panel, "Followers", "", Theme.BodySize, Theme.TextMuted, FontStyle.Regular, TextAlign.Right, wrap: false);
        followers.Object.Rect.Place(1, 0, -16, 0, 260, RowHeight);
        followers.Object.Rect.Pivot = new Vector2(1, 0);
        row.Followers = followers;
        return row;
    }
}
