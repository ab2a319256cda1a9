using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Press-and-hold auto-repeat for controls such as the +/- buttons: after a short hold <see cref="Fired"/> is
/// raised repeatedly, at an interval that shortens from <see cref="InitialDelayBetweenFiring"/> to
/// <see cref="TargetDelayBetweenFiring"/> over <see cref="SpeedupDuration"/>.
/// </summary>
public sealed class MouseHoldController : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private bool isHolding;
    private float holdElapsed;
    private float firedElapsed;

    public event Action? Fired;

    public float HoldingDelay { get; set; } = 0.064f;
    public float InitialDelayBetweenFiring { get; set; } = 0.75f;
    public float TargetDelayBetweenFiring { get; set; } = 0.075f;
    public float SpeedupDuration { get; set; } = 3f;

    public bool IsHolding => isHolding;

    /// <summary>How long the running hold has lasted (0 when nothing is held).</summary>
    public float HeldFor => isHolding ? holdElapsed : 0;

    public void OnPointerDown(PointerEventData e)
    {
        holdElapsed = 0;
        isHolding = true;
    }

    public void OnPointerUp(PointerEventData e) => Release();

    public void OnPointerExit(PointerEventData e) => Release();

    private void Release()
    {
        holdElapsed = 0;
        isHolding = false;
    }

    /// <summary>The interval between firings after holding for the given time.</summary>
    public float CurrentInterval(float held)
    {
        float f = SpeedupDuration <= 0 ? 0 : Math.Clamp(held - HoldingDelay, 0, SpeedupDuration) / SpeedupDuration;
        return InitialDelayBetweenFiring + (TargetDelayBetweenFiring - InitialDelayBetweenFiring) * f;
    }

    protected override void Update()
    {
        if (!isHolding) return;
        float dt = Time.UnscaledDeltaTime;
        if (holdElapsed > HoldingDelay)
        {
            if (firedElapsed > CurrentInterval(holdElapsed))
            {
                Fired?.Invoke();
                firedElapsed = 0;
            }
            firedElapsed += dt;
        }
        holdElapsed += dt;
    }
}
