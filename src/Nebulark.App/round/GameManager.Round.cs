using Nebulark.App.Round;

namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    /// <summary>The live round's authored tuning, as supplied with the app.</summary>
    public RoundTuning RoundTuning => config.Round;
}
