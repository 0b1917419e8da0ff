/*
 * Draws a column of debug buttons, one for each live object in GameObjects, and caches the label
 * texts so that a string is built only when an object's state changes.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>One toggle button per object: its name and whether it is active; a click flips it.</summary>
public sealed class EnableDisableObjects : GuiBehaviour
{
    internal SceneObject[] GameObjects = [];
    internal Vector2 ScreenPos;
    private string[] _labels = [];
    private bool[] _labelStates = [];

    protected override void OnGui()
    {
        // A changed object count discards the cached labels; the null entries then make the loop
        // build them again.
        if (_labels.Length != GameObjects.Length)
        {
            _labels = new string[GameObjects.Length];
            _labelStates = new bool[GameObjects.Length];
        }

        for (int i = 0; i < GameObjects.Length; i++)
        {
            SceneObject obj = GameObjects[i];
            if (obj is null || obj.IsDestroyed)
            {
                // The row position comes from the index, so a missing object leaves a gap and the
                // other buttons stay in place.
                continue;
            }
            bool active = obj.ActiveSelf;
            // The label changes only when the object does.
            if (_labels[i] is null || _labelStates[i] != active)
            {
                _labels[i] = obj.Name + " = " + (active ? "True" : "False");
                _labelStates[i] = active;
            }
            if (DebugGui.Button(new Rect(ScreenPos.X, ScreenPos.Y + 20f * i, 190f, 20f), _labels[i]))
            {
                obj.SetActive(!active);
            }
        }
    }
}
