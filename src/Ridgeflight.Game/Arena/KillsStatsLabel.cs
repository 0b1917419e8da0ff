using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>The kill counter: "x" and the number, in a smaller font from 1000 on.</summary>
public sealed class KillsStatsLabel : Behaviour
{
    internal Label? _text;

    public void SetNumber(int killCount)
    {
        if (_text is null)
        {
            return;
        }
        _text.Text = "x" + killCount.ToString(CultureInfo.InvariantCulture);
        _text.FontSize = killCount < 1000 ? 80f : 45f;
    }
}
