namespace Ridgeflight.Engine;

/// <summary>
/// Behaviours on a selectable widget's object (a button, toggle or dropdown) that implement these interfaces
/// are told about that widget's events, in component order, after the widget itself has acted.
/// </summary>
public interface ISelectHandler
{
    /// <summary>The widget became the selected one (navigation, pointer press or <see cref="Selectable.Select"/>).</summary>
    void OnSelect();
}

/// <inheritdoc cref="ISelectHandler"/>
public interface IDeselectHandler
{
    /// <summary>The widget stopped being the selected one.</summary>
    void OnDeselect();
}

/// <inheritdoc cref="ISelectHandler"/>
public interface IPointerClickHandler
{
    /// <summary>The pointer was pressed and released over the widget.</summary>
    void OnPointerClick();
}

/// <inheritdoc cref="ISelectHandler"/>
public interface IPointerEnterHandler
{
    void OnPointerEnter();
}

/// <inheritdoc cref="ISelectHandler"/>
public interface IPointerExitHandler
{
    void OnPointerExit();
}

/// <inheritdoc cref="ISelectHandler"/>
public interface ISubmitHandler
{
    /// <summary>Enter or the gamepad's A while the widget was selected.</summary>
    void OnSubmit();
}
