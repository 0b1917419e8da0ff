using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Effects;
using Ridgeflight.Game.Effects;

namespace Ridgeflight.Game.Tests.Effects;

public sealed class SoundMixTests
{
    [Fact]
    public void EveryMusicPieceLoopsWithoutASeamAndIsNotSilent()
    {
        foreach (var piece in new[] { MusicSounds.MenuPiece }.Concat(MusicSounds.ZonePieces))
        {
            AudioClip clip = MusicSounds.Build(piece);
            float[] s = clip.Samples;
            double rms = Math.Sqrt(s.Average(x => (double)x * x));
            Assert.True(rms > 0.05, piece.Name + " is nearly silent: rms " + rms);
            Assert.Equal(MusicSounds.LoopSeconds(piece), clip.Length, 2);
            // Across the loop point the wave moves no more than it does from sample to sample inside.
            double jump = Math.Abs(s[0] - s[^1]);
            double typical = Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
            Assert.True(jump < 8 * typical + 0.01, piece.Name + ": a step of " + jump + " at the loop point");
            Assert.True(s.Max(Math.Abs) <= 0.61f, piece.Name + " is louder than its headroom");
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, 0.5f)]
    [InlineData(540f, 0.1f)]
    public void ABurstIsQuieterTheFartherAwayItIs(float distance, float expected) =>
        Assert.Equal(expected, DistanceSound.Falloff(1f, 60f, distance), 3);

    [Fact]
    public void TheAirIsLouderFasterAndNearTheGroundAndQuietUnderTheCanopy()
    {
        float glide = FlightAirSound.SpeedAmount(175f), dive = FlightAirSound.SpeedAmount(380f);
        Assert.True(FlightAirSound.WindLevel(dive, 0.6f, 0f) > FlightAirSound.WindLevel(glide, 0.6f, 0f));
        Assert.True(FlightAirSound.WindLevel(glide, 0.9f, 0f) > FlightAirSound.WindLevel(glide, 0f, 0f), "skimming is louder than high up");
        Assert.True(FlightAirSound.RushLevel(dive, 0.6f, 0f) > 3f * FlightAirSound.RushLevel(glide, 0.6f, 0f), "the rush belongs to speed");
        Assert.Equal(0f, FlightAirSound.RushLevel(dive, 1f, 1f));
        Assert.True(FlightAirSound.WindLevel(dive, 1f, 1f) < 0.25f * FlightAirSound.WindLevel(dive, 1f, 0f));
    }
}
