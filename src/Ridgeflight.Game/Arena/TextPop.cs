using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>A kill-streak text's entrance and exit: it bursts in large, settles, rises a little and fades.</summary>
internal sealed class TextPop : Behaviour, Flow.IPoolReuse
{
    private Label[] _labels = [];
    internal float Seconds = 0.9f;
    private float _age;
    private Color[] _colours = [];
    private Vector2[] _start = [];

    /// <summary>The texts animated; their start colours and places are kept in buffers sized here, as the text is built.</summary>
    internal Label[] Labels
    {
        get => _labels;
        set
        {
            _labels = value;
            _colours = new Color[value.Length];
            _start = new Vector2[value.Length];
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < Labels.Length; i++)
        {
            _colours[i] = Labels[i].Color;
            _start[i] = RectTransform.Of(Labels[i].SceneObject).AnchoredPosition;
        }
        Apply();
    }

    public void OnReuse()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(_age / Seconds, 0f, 1f);
        float scale = t < 0.15f ? MathX.Lerp(1.8f, 1f, t / 0.15f) : 1f;
        float alpha = t < 0.65f ? 1f : 1f - (t - 0.65f) / 0.35f;
        for (int i = 0; i < Labels.Length; i++)
        {
            Label label = Labels[i];
            label.Transform.LocalScale = new Vector3(scale, scale, 1f);
            label.Color = _colours[i].WithAlpha(_colours[i].A * alpha);
            RectTransform.Of(label.SceneObject).AnchoredPosition = _start[i] + new Vector2(0f, 30f * t);
        }
    }
}
