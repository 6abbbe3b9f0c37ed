using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>The pictures of the set-up screens that are not part of a faction or level record.</summary>
public static class SetupArt
{
    /// <summary>"GameStart": two arrows turning clockwise, in the accent colour; mirrored for counter-clockwise play.</summary>
    public static readonly Sprite Direction = new("art/setup/direction.svg", new Vector2(480f, 480f));
}
