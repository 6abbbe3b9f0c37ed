namespace Nebulark.App.Ui;

/// <summary>Raised by a scroll picker whenever its selected index is set, also to the same value.</summary>
public delegate void ScrollPickerEvent();
