namespace Nebulark.App.Core;

/// <summary>
/// Base of the app's single-instance behaviours: the live object is reachable as <see cref="Instance"/>
/// from every scene. The app places exactly one object of each such class; there is no guard against a second.
/// </summary>
/// <typeparam name="T">The derived class.</typeparam>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The live object of the derived class, or null.</summary>
    protected static T? instance;

    /// <summary>The live object of the derived class, or null.</summary>
    public static T? Instance => instance;

    /// <summary>Makes this object the instance.</summary>
    protected override void Awake() => instance = (T)this;

    /// <summary>Any destroyed object of the class clears the instance.</summary>
    protected override void OnDestroy() => instance = null;
}
