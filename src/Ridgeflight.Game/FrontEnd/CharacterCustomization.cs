/*
 * Shows one entry of SuitColors at a time: Start draws the stored choice, and each pick stores an
 * index and redraws through Show. Leaving by button or Escape takes the same path to the map.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>The suit-colour screen: picking a swatch stores it and tints the preview; back (or Escape) returns to the map.</summary>
public sealed class CharacterCustomization : Behaviour
{
    internal Image? Preview;
    internal Label? ColorName;
    internal SceneObject[] SelectionMarks = Array.Empty<SceneObject>();

    protected override void Start() => Show(SuitColors.CurrentIndex);

    protected override void Update()
    {
        // While a modal overlay claims the back key, Escape is left to it and this screen stays
        // open.
        if (!ModalOverlay.ClaimsBackKey && Input.GetKeyDown(Key.Escape))
        {
            OnButtonBack();
        }
    }

    public void OnSelectColor(int index)
    {
        SuitColors.CurrentIndex = index;
        // Reads the index back from SuitColors, so the preview follows the stored value rather
        // than the argument.
        Show(SuitColors.CurrentIndex);
    }

    public void OnButtonBack() => Scenes.Load(SceneNames.Map);

    private void Show(int index)
    {
        if (Preview is not null)
        {
            Preview.Color = SuitColors.All[index].Color;
        }

        if (ColorName is not null)
        {
            ColorName.Text = SuitColors.All[index].Name;
        }

        // Every mark is set on each pass, which also clears the previous pick's mark.
        for (var i = 0; i < SelectionMarks.Length; i++)
        {
            SelectionMarks[i].SetActive(i == index);
        }
    }
}
