namespace Nebulark.App.Ui;

/// <summary>A controller was built without parts of its view: its builder did not set the fields named.</summary>
public sealed class ViewException : InvalidOperationException
{
    /// <summary>Names the controller, its node and the fields left unset.</summary>
    public ViewException(string controller, string node, IReadOnlyList<string> missing)
        : base($"{controller} on '{node}' was built without {string.Join(", ", missing)}: its builder must set {(missing.Count == 1 ? "it" : "them")}.")
    {
        Controller = controller;
        MissingFields = missing;
    }

    /// <summary>The controller's class name.</summary>
    public string Controller { get; }

    /// <summary>The fields left unset.</summary>
    public IReadOnlyList<string> MissingFields { get; }
}
