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
    internal float _timerLastKill;
    internal int _killStreak;
    internal SceneObject? _activeEffect;
    internal int _activeText;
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

    private bool EffectOnScreen => _activeEffect is not null && !_activeEffect.IsDestroyed && _activeEffect.ActiveSelf;

    protected override void Update()
    {
        _timerLastKill += Time.DeltaTime;
        if (_killStreak > 0 && !EffectOnScreen)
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
        if (!EffectOnScreen && _killStreak == 0)
        {
            _activeText = 0;
            ShowNextText();
        }
        else if (_timerLastKill < 3f)
        {
            _killStreak++;
        }
        _timerLastKill = 0f;
    }

    private void ShowNextText()
    {
        var position = Transform.Position;
        switch (_activeText)
        {
            case 0:
                _activeEffect = GameFactory.CreateTextGoodKill(position);
                break;
            case 1:
                _activeEffect = GameFactory.CreateTextDoubleKill(position);
                break;
            case 2:
            case 3:
                _activeEffect = GameFactory.CreateTextTripleKill(position);
                break;
            case 4:
                _activeEffect = GameFactory.CreateTextMegaKill(position);
                break;
        }

        if (_activeText < _killStreak)
        {
            _activeText++;
        }
        else
        {
            _activeText = 0;
            _killStreak = 0;
        }
    }
}
