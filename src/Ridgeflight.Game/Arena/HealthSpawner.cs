/*
 * Runs as two states held in one delegate that Update invokes: idle while the heart is out,
 * counting down once HealthPickup calls StartEmpty.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>Shows its heart; after it is taken, hides it for 10 to 49 s.</summary>
public sealed class HealthSpawner : Behaviour
{
    private Action? _action;
    private Action? _actionHealth;
    private Action? _actionEmpty;
    internal float Timer;
    internal SceneObject? Health;

    protected override void Start()
    {
        _actionHealth = ActionHealth;
        _actionEmpty = ActionEmpty;
        ShowHealth();
    }

    protected override void Update() => _action?.Invoke();

    private void ShowHealth()
    {
        _action = _actionHealth;
        Health?.SetActive(true);
    }

    private void ActionHealth()
    {
    }

    private void ActionEmpty()
    {
        Timer -= Time.DeltaTime;
        if (Timer < 0f)
        {
            ShowHealth();
        }
    }

    /// <summary>
    /// Only starts the countdown; the pickup deactivates the heart itself right after this call.
    /// </summary>
    public void StartEmpty()
    {
        Timer = Rng.Range(10, 50);
        // Created here if a touch comes before Start has set it.
        _action = _actionEmpty ??= ActionEmpty;
    }
}
