using System.Numerics;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Game;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.Storage;

namespace Lanesplitter.Bike.Cameras;

/// <summary>
/// The chase camera: follows a target point behind the bike, turns after it smoothly, rolls with a tenth of its lean
/// and looks down at a fixed pitch. When the race starts it starts the rig's looping sounds. The player may switch
/// to the helmet view instead (the camera binding: C or the pad's Y), which rides at the rider's eyes, leans with
/// the bike and is remembered for the next race; the chase view is the default.
/// </summary>
public class ChaseCamera : Behaviour
{
    public Camera? backCamera;
    public Camera? aroundCamera;
    public Transform? cameraTarget;
    public Camera? currentCamera;
    public float dist = 0.2f;
    public float height = 2.2f;
    public float currentTargetAngle;
    public SceneObject? scenario;
    public RideInput? rideInput;

    // Orbit settings of a camera mode the race does not use.
    public float distance = 5f;
    public float xSpeed = 10f, ySpeed = 10f;
    public float yMinLimit = -90f, yMaxLimit = 90f;
    public float distanceMin = 2f, distanceMax = 10f;
    public float x, y = 45f;
    public float smoothTime = 0.2f;
    public float xSmooth, ySmooth, xVelocity, yVelocity;
    public float fieldOfViewDelta = 20f;

    // ---- The helmet view ----
    /// <summary>Preference-store key of the chosen view: 1 helmet, 0 chase.</summary>
    public const string ViewKey = "camera.helmet";
    /// <summary>Riding at the rider's eyes rather than behind the bike.</summary>
    public bool firstPerson;
    /// <summary>The rider's head (found under the bike on the first tick); the helmet view sits just ahead of it.</summary>
    public Transform? helmetPoint;
    /// <summary>The helmet view's field of view (wider, for the sense of speed) and its share of the bike's lean.</summary>
    public float helmetFieldOfView = 72f;
    public float helmetLeanShare = 0.6f;
    private float _chaseFieldOfView = 60f, _chaseNearClip = 0.3f;

    protected override void OnEnable()
    {
        this.RegisterListener(EventID.OnRaceStart, _ => OnStartGame());
    }

    protected override void Start()
    {
        rideInput = RideInput.FindInScene(out scenario);
        if (cameraTarget == null) cameraTarget = SceneObject.FindWithTag("CamTarget")?.transform;
        if (backCamera != null) backCamera.enabled = true;
        if (aroundCamera != null) aroundCamera.enabled = false;
        currentCamera = backCamera;
        var body = GetComponent<RigidBody>();
        if (body != null) body.freezeRotation = true;
        if (cameraTarget != null) currentTargetAngle = cameraTarget.eulerAngles.Z;
        if (helmetPoint == null && cameraTarget?.parent is { } bike) helmetPoint = FindByName(bike, "Head");
        if (backCamera != null) { _chaseFieldOfView = backCamera.fieldOfView; _chaseNearClip = backCamera.nearClipPlane; }
        SetFirstPerson(PreferenceStore.GetInt(ViewKey, 0) == 1, remember: false);
    }

    private static Transform? FindByName(Transform root, string name)
    {
        foreach (var child in root.children)
        {
            if (child.sceneObject.name == name) return child;
            var found = FindByName(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The camera binding switches the view while the game runs (not behind the pause panel).</summary>
    protected override void Update()
    {
        if (Time.timeScale > 0f && ControlBindings.Active.Pressed(BikeAction.Camera)) SetFirstPerson(!firstPerson);
    }

    /// <summary>Switches between the chase and the helmet view; the choice is kept for the next race.</summary>
    public void SetFirstPerson(bool on, bool remember = true)
    {
        if (on && helmetPoint == null) on = false;
        firstPerson = on;
        if (backCamera != null)
        {
            backCamera.fieldOfView = on ? helmetFieldOfView : _chaseFieldOfView;
            backCamera.nearClipPlane = on ? 0.08f : _chaseNearClip;
        }
        if (remember) PreferenceStore.SetInt(ViewKey, on ? 1 : 0);
    }

    protected override void LateUpdate()
    {
        if (backCamera != null) { backCamera.enabled = true; backCamera.sceneObject.SetActive(true); }
        if (aroundCamera != null) { aroundCamera.enabled = false; aroundCamera.sceneObject.SetActive(false); }
        currentCamera = backCamera;
        var target = cameraTarget;
        if (target == null) return;
        if (firstPerson && helmetPoint != null) { PlaceAtHelmet(target.parent ?? target, helmetPoint); return; }

        var t = transform;
        float wantedYaw = target.eulerAngles.Y;
        // The target sits metres behind the bike, so the bike's pitch swings it up and down; over a jump (nose
        // down on the way back) that lifted the camera and dropped the bike off the bottom of the picture.
        // The height comes from the bike itself instead.
        var bike = BikeOf(target);
        float wantedHeight = bike != null ? bike.position.Y + target.localPosition.Y : target.position.Y;
        float yaw = Mathf.LerpAngle(t.eulerAngles.Y, wantedYaw, Time.deltaTime * 3f);

        Vector3 pos = target.position - Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(yaw, Vector3.UnitY)) * dist;
        pos.Y = wantedHeight + height;
        t.position = pos;
        t.LookAt(target.position);

        float r = target.eulerAngles.Z;
        if (r > 0f && r < 180f) currentTargetAngle = r / 10f;
        if (r > 180f) currentTargetAngle = (360f - r) / -10f;

        t.rotation = Rotations.Euler(FramedPitch(bike, pos), yaw, currentTargetAngle);
    }

    /// <summary>Share of half the view, above or below the middle, within which the bike is kept.</summary>
    public const float FrameBand = 0.55f;

    /// <summary>
    /// The fixed pitch, tipped only as far as it takes to keep the bike within the middle band of the picture
    /// (it never needs to while the bike rides on the road).
    /// </summary>
    private float FramedPitch(Transform? bike, Vector3 cameraPosition)
    {
        float pitch = height * 10f;
        if (bike == null) return pitch;
        Vector3 to = bike.position + new Vector3(0f, 0.8f, 0f) - cameraPosition;
        float horizontal = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        if (horizontal < 0.5f) return pitch;
        float below = MathF.Atan2(-to.Y, horizontal) * (180f / MathF.PI);
        float band = (currentCamera?.fieldOfView ?? 60f) * 0.5f * FrameBand;
        return Math.Clamp(pitch, below - band, below + band);
    }

    private static Transform? BikeOf(Transform target)
    {
        var parent = target.parent;
        return parent != null && parent.sceneObject.CompareTag("Player") ? parent : null;
    }

    /// <summary>
    /// Just ahead of the visor, looking along the bike: its heading and pitch in full, part of its lean (all of it
    /// reads as the world tipping over), so the bars and the rider's hands sit at the bottom of the picture.
    /// </summary>
    private void PlaceAtHelmet(Transform bike, Transform head)
    {
        var e = bike.eulerAngles;
        float roll = Mathf.DeltaAngle(0f, e.Z) * helmetLeanShare;
        float pitch = Mathf.DeltaAngle(0f, e.X) + 16f;
        var look = Rotations.Euler(pitch, e.Y, roll);
        transform.position = head.position + Vector3.Transform(new Vector3(0f, 0.02f, 0.22f), look);
        transform.rotation = look;
        currentTargetAngle = roll;
    }

    /// <summary>Starts the looping sounds under the rig's second child.</summary>
    public void OnStartGame()
    {
        if (transform.childCount < 2) return;
        foreach (var child in transform.GetChild(1).children)
        {
            if (!child.sceneObject.activeInHierarchy) continue;
            foreach (var c in child.sceneObject.components)
                if (c is AudioSource source) source.Play();
        }
    }
}
