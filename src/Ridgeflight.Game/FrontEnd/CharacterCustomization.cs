using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>The suit-colour screen: picking a swatch stores it and tints the preview; back (or Escape) returns to the map.</summary>
public sealed class CharacterCustomization : Behaviour
{
    internal Image? _preview;
    internal Label? _colorName;
    internal SceneObject[] _selectionMarks = Array.Empty<SceneObject>();

    protected override void Start() => Show(SuitColors.CurrentIndex);

    protected override void Update()
    {
        if (!ModalOverlay.ClaimsBackKey && Input.GetKeyDown(Key.Escape))
        {
            OnButtonBack();
        }
    }

    public void OnSelectColor(int index)
    {
        SuitColors.CurrentIndex = index;
        Show(SuitColors.CurrentIndex);
    }

    public void OnButtonBack() => Scenes.Load(SceneNames.Map);

    private void Show(int index)
    {
        if (_preview is not null)
        {
            _preview.Color = SuitColors.All[index].Color;
        }

        if (_colorName is not null)
        {
            _colorName.Text = SuitColors.All[index].Name;
        }

        for (var i = 0; i < _selectionMarks.Length; i++)
        {
            _selectionMarks[i].SetActive(i == index);
        }
    }
}
