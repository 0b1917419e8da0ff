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
        // Written into a span: a kill builds no string.
        Span<char> chars = stackalloc char[1 + Flow.HudNumber.MaxChars];
        chars[0] = 'x';
        int written = Flow.HudNumber.Write(chars[1..], killCount);
        Text.SetText(chars[..(1 + written)]);
        Text.FontSize = killCount < 1000 ? 80f : 45f;
    }
}
