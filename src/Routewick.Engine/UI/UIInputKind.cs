namespace Routewick.Engine;

/// <summary>What a key or gamepad press means to the UI.</summary>
public enum UIInputKind
{
    /// <summary>An arrow, the d-pad or the left stick: the focus moves in <see cref="UIInput.Direction"/>.</summary>
    Move,
    /// <summary>Tab: the next button in reading order.</summary>
    Next,
    /// <summary>Shift+Tab: the previous button in reading order.</summary>
    Previous,
    /// <summary>Enter, Space or the gamepad's A went down: the focused button clicks, or a held control is held.</summary>
    SubmitDown,
    /// <summary>The key or button of <see cref="SubmitDown"/> came up: what it pressed lets go.</summary>
    SubmitUp,
    /// <summary>Back (Escape, the gamepad's B).</summary>
    Back,
}
