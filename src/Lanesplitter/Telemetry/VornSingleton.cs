using Lanesplitter.Platform;

namespace Vorn;

/// <summary>
/// Base of the in-house SDK's components: one instance of T reachable from anywhere, found in the loaded scenes or
/// created on demand under the persistent host object "_Managers".
/// </summary>
public abstract class VornSingleton<T> : Behaviour where T : VornSingleton<T>, new()
{
    public const string HostName = "_Managers";

    /// <summary>A world's instance of T and the object made to carry it.</summary>
    private sealed class State
    {
        public T? _instance;
        public SceneObject? _instanceObject;
    }

    private static State S => World.Current.Service<State>();

    protected static ref T? _instance => ref S._instance;
    protected static ref SceneObject? _instanceObject => ref S._instanceObject;

    /// <summary>True while an instance is resolved (reading it does not create one).</summary>
    public static bool HasInstance => _instance != null && !_instance.destroyed;

    /// <summary>The scene object created to carry the instance, if this class created it.</summary>
    public static SceneObject? InstanceObject => _instanceObject;

    public static T Instance
    {
        get
        {
            if (_instance != null && !_instance.destroyed) return _instance;
            _instance = null;

            var found = SceneObject.FindObjectOfType<T>();
            if (found != null && !found.destroyed)
            {
                _instance = found;
            }
            else
            {
                var host = SceneObject.Find(HostName);
                if (host == null)
                {
                    host = new SceneObject(HostName);
                    SceneObject.KeepAcrossLoads(host);
                    host.transform.localPosition = System.Numerics.Vector3.Zero;
                    host.transform.localRotation = System.Numerics.Quaternion.Identity;
                    host.transform.localScale = System.Numerics.Vector3.One;
                }
                var carrier = new SceneObject(typeof(T).Name, host.transform);
                _instanceObject = carrier;
                _instance = carrier.AddComponent<T>();
                SceneObject.KeepAcrossLoads(carrier);
            }
            _instance.Initialize();
            return _instance;
        }
    }

    /// <summary>Called once when the instance is first resolved.</summary>
    public virtual void Initialize() { }

    /// <summary>Forgets the instance and destroys the object that was created to carry it.</summary>
    public virtual void Destroy()
    {
        if (_instance != null) _instance = null;
        if (_instanceObject != null)
        {
            SceneObject.Destroy(_instanceObject);
            _instanceObject = null;
        }
    }

    public override void OnApplicationQuit() => Destroy();
}
