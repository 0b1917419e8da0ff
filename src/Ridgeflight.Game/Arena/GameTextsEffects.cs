using Ridgeflight.Engine;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// Kill-streak texts: the first kill shows GoodKill; kills within 3 s of each other while texts are
/// pending lengthen the streak, which then plays GoodKill, DoubleKill, TripleKill, TripleKill,
/// MegaKill in turn, each once the one before has removed itself.
/// </summary>
public sealed class GameTextsEffects : Behaviour
{
    internal float TimerLastKill;
    internal int KillStreak;
    internal SceneObject? ActiveEffect;
    internal int ActiveText;
    private GameModel.GameAction? _onKill;

    protected override void OnEnable()
    {
        _onKill ??= OnKillEvent;
        GameModel.OnKillEnemy += _onKill;
    }

    protected override void OnDisable()
    {
        if (_onKill is not null)
        {
            GameModel.OnKillEnemy -= _onKill;
        }
    }

    private bool EffectOnScreen => ActiveEffect is not null && !ActiveEffect.IsDestroyed && ActiveEffect.ActiveSelf;

    protected override void Update()
    {
        TimerLastKill += Time.DeltaTime;
        if (KillStreak > 0 && !EffectOnScreen)
        {
            ShowNextText();
        }
        // Developer aid: K counts as a kill.
        if (DeveloperKeys.Active && Input.GetKeyDown(Key.K))
        {
            GameModel.OnKillEnemyInvoke();
        }
    }

    public void OnKillEvent()
    {
        if (!EffectOnScreen && KillStreak == 0)
        {
            ActiveText = 0;
            ShowNextText();
        }
        else if (TimerLastKill < 3f)
        {
            KillStreak++;
        }
        TimerLastKill = 0f;
    }

    private void ShowNextText()
    {
        var position = Transform.Position;
        switch (ActiveText)
        {
            case 0:
                ActiveEffect = GameFactory.CreateTextGoodKill(position);
                break;
            case 1:
                ActiveEffect = GameFactory.CreateTextDoubleKill(position);
                break;
            case 2:
            case 3:
                ActiveEffect = GameFactory.CreateTextTripleKill(position);
                break;
            case 4:
                ActiveEffect = GameFactory.CreateTextMegaKill(position);
                break;
        }

        if (ActiveText < KillStreak)
        {
            ActiveText++;
        }
        else
        {
            ActiveText = 0;
            KillStreak = 0;
        }
    }
}
