namespace Nebulark.App.Ui;

/// <summary>Marks a primary button: the first one shown in a layer is that layer's main action, which Enter presses.</summary>
public sealed class PrimaryAction : Component
{
}
