using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game;

/// <summary>Creating a profile in two steps: the avatar, then the name.</summary>
public sealed class NewProfileScreenController : SceneComponent
{
    /// <summary>The longest name: it must fit every place that shows it.</summary>
    public const int MaxNameLength = NameLimits.Player;
    public const float UnselectedAvatarOpacity = 0.36f;

    /// <summary>Runs once the profile has been created.</summary>
    public Action? OnCreated;
    public SceneObject AvatarStageScreen = null!;
    public SceneObject SetNameStage = null!;
    public TextInput NameField = null!;
    /// <summary>The name step's Start: usable once a name is typed; before that a click is refused with the reason.</summary>
    public Button? StartButton;
    public Image NameScreenAvatar = null!;
    public Image Stage01 = null!;
    public Image Stage02 = null!;
    public string FilledCircle = SceneArt.CircleFilled;
    public string OutlinedCircle = SceneArt.CircleOutlined;
    /// <summary>The avatar pictures of the avatar step, by avatar id.</summary>
    public Image[] AvatarImages = Array.Empty<Image>();
    /// <summary>The career choice of the name step: the standard career, then one button per other career.</summary>
    public Button[] CareerButtons = Array.Empty<Button>();
    public Label CareerHint = null!;

    /// <summary>The career the profile will play: null for the standard one, else one of <see cref="Config.Careers"/>.</summary>
    public string? Career { get; private set; }

    private int avatar;
    private int stage;

    public int Avatar => avatar;
    public int Stage => stage;

    /// <summary>Shows the screen; <paramref name="onCreated"/> runs once the profile exists.</summary>
    public void Show(Action onCreated)
    {
        OnCreated = onCreated;
        Object.SetActive(true);
        RefreshStage();
    }

    public void Hide() => Object.SetActive(false);

    protected override void Start()
    {
        NameField.Submitted += _ => Next();
        SelectAvatar(avatar);
        SelectCareer(Career);
        RefreshStage();
    }

    public void RefreshStage()
    {
        AvatarStageScreen.SetActive(false);
        SetNameStage.SetActive(false);
        Stage01.SpritePath = FilledCircle;
        Stage02.SpritePath = stage == 0 ? OutlinedCircle : FilledCircle;
        if (stage == 0) AvatarStageScreen.SetActive(true);
        else
        {
            SetNameStage.SetActive(true);
            if (stage == 1) NameField.Focus();
        }
    }

    protected override void Update()
    {
        if (StartButton == null) return;
        bool named = NameField.Text.Trim().Length > 0;
        if (StartButton.Interactable != named) StartButton.Interactable = named;
    }

    /// <summary>Why Start cannot create the profile now (no name yet), or null.</summary>
    public string? StartReason() => stage == 1 && NameField.Text.Trim().Length == 0 ? Context.Localize("profile_missing_name") : null;

    public void SelectAvatar(int id)
    {
        avatar = id;
        for (int i = 0; i < AvatarImages.Length; i++)
            AvatarImages[i].Color = Color.White.WithAlpha(i == id ? 1f : UnselectedAvatarOpacity);
        if (id >= 0 && id < AvatarImages.Length) NameScreenAvatar.SpritePath = AvatarImages[id].SpritePath;
    }

    /// <summary>Chooses the career of the new profile (null: the standard one).</summary>
    public void SelectCareer(string? career)
    {
        Career = Config.KnownCareer(career);
        for (int i = 0; i < CareerButtons.Length; i++)
        {
            bool selected = (i == 0 ? null : Config.Careers[i - 1]) == Career;
            var button = CareerButtons[i];
            var image = button.Object.GetComponent<Image>()!;
            if (selected) Theme.Style(button, image, Theme.Accent, Theme.AccentHover, Theme.AccentPressed);
            else Theme.Style(button, image, Theme.SurfaceRaised, Theme.Lighten(Theme.SurfaceRaised, 0.08f), Theme.Darken(Theme.SurfaceRaised, 0.12f));
            if (button.Object.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Color = selected ? Theme.OnAccent : Theme.Text;
        }
        if (CareerHint != null) CareerHint.Text = CareerTexts.Hint(Context.Texts, Career);
    }

    public void Next()
    {
        if (stage == 0) stage = 1;
        else if (stage == 1)
        {
            // A name of spaces only would show as nothing wherever the name appears.
            var name = NameField.Text.Trim();
            // Enter with no name is refused as a click on Start is: a shake and the reason.
            if (name.Length == 0) StartButton?.Refuse();
            else
            {
                ProfileManager.CreateProfile(App.Session, name, avatar, ProfileManager.DefaultProfileName, Career);
                App.SaveProfileSafely("profile creation");
                OnCreated?.Invoke();
                stage = 2;
            }
        }
        RefreshStage();
    }

    /// <summary>Back from the name step to the avatar step.</summary>
    public void Back()
    {
        if (stage != 1) return;
        stage = 0;
        RefreshStage();
    }
}
