/*
 * Builds the saves screen in code and fills it from the current profile. SavesScreenView.Create
 * makes the object tree, hands its panels and labels to SettingScreenController and supplies the
 * profile and its removal as delegates. Init has to come after that wiring, because it runs
 * Refresh, which uses those references. Refresh picks the panels to show and writes the labels,
 * and Update runs it again when a social flag changes or a refresh was requested. Removal goes
 * from the button through ShowRemoveConfirmation to RemoveProfile, which resets the profile and
 * closes the screen.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Social;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game;

/// <summary>
/// The saves screen of the menu: the profile kept on this computer (player, workplace, avatar) and its removal
/// behind a confirmation. Profiles are not kept in the cloud, so the cloud panels stay hidden; a notice says
/// when the game services are not signed in.
/// </summary>
public sealed class SettingScreenController : ScreenController
{
    /// <summary>
    /// Filled in by SavesScreenView.Create. Refresh and Init use these without null checks, so a
    /// panel dropped from the view must be dropped there too.
    /// </summary>
    public SceneObject LocalSavePanel = null!, RemoveConfirmPanel = null!, CloudSavePanel = null!, LoadSavePanel = null!, Catastrophic = null!, NoSavesPanel = null!;
    public Label LocalPlayerNameText = null!, LocalWorkplaceText = null!, RemoveConfirmText = null!;
    /// <summary>The career at a glance: its date in the game, money and level, and the time played and the last save.</summary>
    public Label LocalDetailsText = null!, LocalPlayedText = null!;
    public Image LocalAvatarImage = null!;
    /// <summary>The dialog and its shadow: the dialog is only as tall as what it shows.</summary>
    public SceneObject? Dialog, DialogShadow;

    public SocialManager Social { get; set; } = null!;
    /// <summary>
    /// Called afresh at each use instead of being kept, so a replaced or removed profile is seen at
    /// the next Refresh. Null means there is no profile.
    /// </summary>
    public Func<Profile?> Profile { get; set; } = null!;
    /// <summary>Removes the profile's files and forgets it; the settings and the achievements stay.</summary>
    public Action ResetProfile { get; set; } = null!;

    /// <summary>
    /// The last two hold the social flags as Update last saw them, so that it can notice a change;
    /// refreshRequired forces one Refresh even without a change.
    /// </summary>
    private bool downloading, uploading, noSaves, refreshRequired, cloudSaveLoading, cloudSaveUploading;

    public bool IsConfirmationShown => RemoveConfirmPanel.ActiveSelf;

    /// <summary>
    /// Hides a confirmation left open earlier before the content is filled in; param is not used.
    /// </summary>
    public override void Init(object[] param)
    {
        RemoveConfirmPanel.SetActive(false);
        Preload();
        Refresh();
    }

    /// <summary>
    /// When not signed in, shows the notice and asks Update for one more Refresh, which reads the
    /// sign-in state again.
    /// </summary>
    private void Preload()
    {
        if (Social.Authenticated) return;
        Catastrophic.SetActive(true);
        refreshRequired = true;
    }

    public void Refresh()
    {
        var profile = Profile();
        // A profile without a studio has nothing to show, so it counts as no save, just as a
        // missing profile does.
        noSaves = profile?.Studio == null;
        LocalSavePanel.SetActive(!noSaves);
        NoSavesPanel.SetActive(noSaves);
        CloudSavePanel.SetActive(false);
        LoadSavePanel.SetActive(false);
        Catastrophic.SetActive(!Social.Authenticated);
        // Must follow the line that switches the notice, because the height depends on whether
        // Catastrophic is active.
        FitDialog();
        // Without a studio the labels keep their former text, which does no harm as LocalSavePanel
        // is already hidden.
        if (profile?.Studio is not { } studio) return;
        LocalPlayerNameText.Text = studio.Player.Name ?? "";
        // An empty studio name would leave a gap in the combined text, so then the workplace
        // stands alone.
        LocalWorkplaceText.Text = string.IsNullOrEmpty(studio.StudioName)
            ? SettingsScreenController.Workplace(Context.Texts, studio)
            : Context.Localize("save_studio", studio.StudioName, SettingsScreenController.Workplace(Context.Texts, studio));
        LocalDetailsText.Text = Details(Context.Texts, studio);
        LocalPlayedText.Text = Played(studio, profile.LastSaveTime);
        // Avatar ids count from zero and the picture names from one: id 0 gives Man1. The
        // invariant culture keeps the number's form independent of the system language.
        LocalAvatarImage.SpritePath = "Sprites/Face/Man" + (studio.Player.AvatarID + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The date in the game, the money and the level of a career.</summary>
    public static string Details(Language texts, Studio studio)
        => texts.Get("save_details", Format.Date(texts, new GameTime(studio.Timeline.CurrentTime)), Format.Money(texts, studio.Capital), studio.Player.Level);

    /// <summary>The time played (hours and minutes) and, once saved, when it was saved last.</summary>
    public static string Played(Studio studio, DateTime lastSave)
    {
        // Negative time counts as zero and part minutes are dropped: 7530 seconds give 125
        // minutes, passed on as 2 hours and 5 minutes.
        long minutes = (long)(Math.Max(0, studio.PlayedSeconds) / 60);
        string played = studio.Session.Localize("save_played", minutes / 60, minutes % 60);
        // The default date stands for never saved, so the second half of the line is left out.
        if (lastSave == default) return played;
        var local = lastSave.ToLocalTime();
        return played + "  ·  " + studio.Session.Localize("save_last", local.Day, local.Month, local.Year);
    }

    private void FitDialog()
    {
        if (Dialog == null) return;
        // Without the notice its height and the 16 gap above it go too: 400 - 72 - 16 = 312. The
        // local panel ends at 104 + 184 = 288, so 24 stays free below it, the same as below the
        // notice at full height.
        float height = Catastrophic.ActiveSelf ? SavesScreenView.Height : SavesScreenView.Height - SavesScreenView.NoticeHeight - 16;
        Dialog.Rect.SizeDelta = new Vector2(SavesScreenView.Width, height);
        // The shadow reaches past the dialog by ShadowSpread on both sides, hence twice the spread
        // in each direction.
        if (DialogShadow != null) DialogShadow.Rect.SizeDelta = new Vector2(SavesScreenView.Width + Theme.ShadowSpread * 2, height + Theme.ShadowSpread * 2);
    }

    protected override void Update()
    {
        bool busy = downloading || uploading;
        if (LoadSavePanel.ActiveSelf != busy) LoadSavePanel.SetActive(busy);
        // Compares with the remembered flags so that the labels are rebuilt on a change and not in
        // every frame.
        if (Social.CloudSaveLoading != cloudSaveLoading || Social.CloudSaveUploading != cloudSaveUploading || refreshRequired)
        {
            cloudSaveLoading = Social.CloudSaveLoading;
            cloudSaveUploading = Social.CloudSaveUploading;
            refreshRequired = false;
            Refresh();
        }
    }

    /// <summary>
    /// Writes the player's name at the moment of asking, so the question names the profile that is
    /// current now.
    /// </summary>
    public void ShowRemoveConfirmation()
    {
        if (Profile()?.Studio is { } studio) RemoveConfirmText.Text = Context.Localize("remove_profile_confirm", studio.Player.Name ?? "");
        RemoveConfirmPanel.SetActive(true);
    }

    public void HideRemoveConfirmation() => RemoveConfirmPanel.SetActive(false);

    /// <summary>
    /// Runs on the confirmed delete. The screen closes straight after the reset, so no Refresh is
    /// needed here to clear the old details.
    /// </summary>
    public void RemoveProfile()
    {
        HideRemoveConfirmation();
        ResetProfile();
        Close();
    }

    /// <summary>Cloud saving is not available: the controls do nothing.</summary>
    public void Download() { }

    public void Upload() { }

    /// <summary>Esc takes the confirmation away first.</summary>
    public override bool OnEscape()
    {
        // False means there was no confirmation to take away and nothing was changed; true means
        // Esc has been used up here.
        if (!IsConfirmationShown) return false;
        HideRemoveConfirmation();
        return true;
    }

    public void CloseSaves() => Close();
}

/// <summary>The template of the saves screen.</summary>
public static class SavesScreenView
{
    /// <summary>
    /// Height is the full height with the notice: 104 above the local panel, 184 for it, a 16 gap,
    /// 72 for the notice and 24 below. Change these together with the placements in Create.
    /// </summary>
    public const float Width = 720, Height = 400, NoticeHeight = 72, LocalHeight = 184;

    public static ScreenController Create(SceneObject container, SceneContext context)
    {
        var root = new SceneObject("SavesScreen", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "SavesDialog", new Vector2(Width, Height));
        // Added before the buttons are made, because their click handlers are methods of this
        // instance.
        var screen = root.AddComponent<SettingScreenController>();
        screen.Context = context;
        screen.Dialog = dialog;
        // Looked up by name; if nothing is found, FitDialog leaves the shadow out and still sizes
        // the dialog.
        screen.DialogShadow = root.FindChild("SavesDialogShadow");
        screen.Social = SocialManager.Instance;
        screen.Profile = () => App.Profile;
        screen.ResetProfile = ProfileManager.ResetProfile;

        Text(dialog, "Title", context.Localize("saves"), 24, 18, 500, 36, Theme.TitleSize - 4, style: FontStyle.Bold);
        var close = Theme.IconButton(context.Texts, dialog, "CloseSaves", Icons.Close, screen.CloseSaves, Theme.TextMuted, Color.Transparent);
        close.Object.Rect.Place(1, 0, -Theme.Grid, Theme.Grid, 40, 40);
        Text(dialog, "LocalCaption", context.Localize("local_save"), 24, 72, Width - 48, 24, Theme.CaptionSize, Theme.TextMuted);

        var local = Theme.Panel(dialog, "LocalSavePanel", Theme.SurfaceRaised);
        local.Rect.Place(0, 0, 24, 104, Width - 48, LocalHeight);
        local.GetComponent<Image>()!.RaycastTarget = false;
        screen.LocalSavePanel = local;
        screen.LocalAvatarImage = Picture(local, "LocalAvatarImage", Faces.AvatarPath(0), 16, 16, 104);
        // The text column starts at 140, right of the 104 wide picture, and is 720 - 48 - 156 =
        // 516 wide, which leaves 16 free at the right edge of the 672 wide panel.
        screen.LocalPlayerNameText = Text(local, "LocalPlayerNameText", "", 140, 14, Width - 48 - 156, 32, Theme.HeadingSize, style: FontStyle.Bold);
        screen.LocalWorkplaceText = Text(local, "LocalWorkplaceText", "", 140, 48, Width - 48 - 156, 26, Theme.BodySize, Theme.TextMuted);
        screen.LocalWorkplaceText.ShrinkToFit = true;
        screen.LocalDetailsText = Text(local, "LocalDetailsText", "", 140, 78, Width - 48 - 156, 26, Theme.BodySize, Theme.Text);
        screen.LocalDetailsText.ShrinkToFit = true;
        screen.LocalPlayedText = Text(local, "LocalPlayedText", "", 140, 106, Width - 48 - 156, 24, Theme.CaptionSize, Theme.TextMuted);
        screen.LocalPlayedText.ShrinkToFit = true;
        var remove = Theme.ColoredButton(local, "ShowRemoveConfirmation", context.Localize("remove_profile"), screen.ShowRemoveConfirmation, Theme.Danger, Theme.BodySize - 2);
        remove.Object.Rect.Place(0, 0, 140, 136, 240, Theme.SmallButtonHeight);

        var none = Theme.Panel(dialog, "NoSavesPanel", Theme.SurfaceRaised);
        // Takes exactly the place of LocalSavePanel; Refresh shows one of the two.
        none.Rect.Place(0, 0, 24, 104, Width - 48, LocalHeight);
        Text(none, "Text", context.Localize("no_saves"), 24, 0, Width - 96, LocalHeight, Theme.BodySize, Theme.TextMuted, align: TextAlign.Center, wrap: true);
        screen.NoSavesPanel = none;

        var notice = Theme.Panel(dialog, "Catastrophic", Theme.Surface);
        notice.Rect.Place(0, 0, 24, 104 + LocalHeight + 16, Width - 48, NoticeHeight);
        notice.GetComponent<Image>()!.OutlineColor = Theme.Warning;
        notice.GetComponent<Image>()!.OutlineThickness = 1;
        Picture(notice, "Icon", Icons.Lock, 20, 24, 24, Theme.Warning);
        Text(notice, "Text", context.Localize("saves_offline"), 60, 0, Width - 48 - 80, 72, Theme.CaptionSize + 1, Theme.Text, wrap: true);
        screen.Catastrophic = notice;

        // Both boxes share the notice's slot at 104 + 184 + 16 = 304, so showing more than one of
        // the three would overlap them.
        screen.CloudSavePanel = Box(dialog, "CloudSavePanel", 24, 104 + LocalHeight + 16, Width - 48, 72);
        screen.LoadSavePanel = Box(dialog, "LoadSavePanel", 24, 104 + LocalHeight + 16, Width - 48, 72);
        Text(screen.LoadSavePanel, "Text", context.Localize("saves_busy"), 0, 0, Width - 48, 72, Theme.BodySize, Theme.TextMuted, align: TextAlign.Center);

        var (confirm, box) = InnerDialog(dialog, "RemoveConfirmPanel", "RemoveConfirmDialog", new Vector2(560, 240));
        screen.RemoveConfirmText = Text(box, "RemoveConfirmText", "", 32, 24, 496, 110, Theme.BodySize, align: TextAlign.Center, wrap: true);
        var cancel = Theme.SecondaryButton(box, "HideRemoveConfirmation", context.Localize("cancel"), screen.HideRemoveConfirmation);
        cancel.Object.Rect.Place(0.5f, 1, -124, -24 - Theme.ButtonHeight, 220, Theme.ButtonHeight);
        // Pivoted at mid-width, the two 220 wide buttons at -124 and 124 leave 28 between them.
        cancel.Object.Rect.Pivot = new Vector2(0.5f, 0);
        var yes = Theme.ColoredButton(box, "RemoveProfile", context.Localize("delete"), screen.RemoveProfile, Theme.Danger);
        yes.Object.Rect.Place(0.5f, 1, 124, -24 - Theme.ButtonHeight, 220, Theme.ButtonHeight);
        yes.Object.Rect.Pivot = new Vector2(0.5f, 0);
        screen.RemoveConfirmPanel = confirm;
        confirm.SetActive(false);
        return screen;
    }
}
