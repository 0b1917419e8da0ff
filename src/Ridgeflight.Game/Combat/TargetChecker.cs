using System.Collections;
using System.Globalization;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Combat;

/// <summary>
/// A coin trigger: the first pass through it adds <see cref="prize"/> to the shared coin count shown by
/// the "Coins" label, plays its sound and removes the trigger once the sound has finished.
/// </summary>
public sealed class TargetChecker : Behaviour
{
    public static int coins;

    public int prize;
    public bool isChecked;
    public AudioSource? hitAudio;

    static TargetChecker() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => coins = 0;

    protected override void Awake()
    {
        coins = 0;
        ShowCoins();
        hitAudio = GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isChecked)
        {
            return;
        }

        isChecked = true;
        coins += prize;
        hitAudio?.Play();
        ShowCoins();
        StartRoutine(RemoveWhenSilent());
    }

    private IEnumerator RemoveWhenSilent()
    {
        while (hitAudio is not null && hitAudio.IsPlaying)
        {
            yield return null;
        }

        SceneObject.Destroy(SceneObject);
    }

    private static void ShowCoins()
    {
        Label? label = SceneObject.Find("Coins")?.GetComponent<Label>();
        if (label is not null)
        {
            label.Text = "Coins: " + coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
