using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>The kill counter: "x" and the number, in a smaller font from 1000 on.</summary>
public sealed class KillsStatsLabel : Behaviour
{
    internal Label? Text;

    public void SetNumber(int killCount)
    {
        if (Text is null)
        {
            return;
        }
        Text.Text = "x" + killCount.ToString(CultureInfo.InvariantCulture);
        Text.FontSize = killCount < 1000 ? 80f : 45f;
    }
}
