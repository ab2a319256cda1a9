using System.Globalization;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game;

/// <summary>
/// The notice that the first-generation progress does not carry over: its continue button unlocks after a
/// few seconds, so the notice is read before the first game.
/// </summary>
public sealed class ProgressWipePopupController : SceneComponent
{
    public const float LockSeconds = 5f;

    public Action? Closed;
    public SceneObject ContinueButton = null!;
    public SceneObject LockedContinueButton = null!;
    public Label LockedTimerText = null!;
    private float closeTimer = LockSeconds;
    private string continueText = "";

    public float CloseTimer => closeTimer;
    public string ContinueText => continueText;

    protected override void Awake() => continueText = Context.Localize("press_to_continue");

    protected override void Start() => ShowTimer();

    protected override void Update()
    {
        closeTimer -= Time.UnscaledDeltaTime;
        ShowTimer();
    }

    private void ShowTimer()
    {
        if (closeTimer > 0)
        {
            LockedTimerText.Text = Context.Localize("seconds_left", closeTimer);
            return;
        }
        if (!LockedContinueButton.ActiveSelf) return;
        LockedContinueButton.SetActive(false);
        ContinueButton.SetActive(true);
    }

    public void Close()
    {
        if (closeTimer > 0) return;
        Destroy(Object);
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }
}
