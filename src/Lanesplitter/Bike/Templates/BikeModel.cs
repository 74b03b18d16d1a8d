/*
 * Assembles a bike's visible model from boxes, cylinders and spheres, sized by the bike's spec and
 * shaped by its style. The static Build makes a Builder for one bike; its constructor derives the
 * axle positions and materials, and its own Build then runs the part groups in order. The groups
 * pass measures on through fields: the fork length gives a first steering head height, the style
 * body sets the seat and may move the head, and the handlebar, lamps and rider are placed from the
 * results. Nodes needed later leave through Parts, while the model object itself is returned.
 */
using System.Numerics;
using Lanesplitter.Art;
using Lanesplitter.Bike.Gauges;
using Lanesplitter.Bike.Rider;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using static Lanesplitter.Bike.Templates.BikeParts;

namespace Lanesplitter.Bike.Templates;

/// <summary>The visual model of a bike: frame, tank, seat, fork, wheels, handlebar, lamps, exhaust and rider.</summary>
internal static class BikeModel
{
    /// <summary>
    /// Handles to the nodes that are moved, repainted or triggered after the build, so callers need
    /// not search the model by name.
    /// </summary>
    public struct Parts
    {
        /// <summary>
        /// body is a bare group whose renderers sit on its children, whereas bar and mudguard each
        /// carry their own renderer.
        /// </summary>
        public Transform body, handlebar, bar, mudguard, forkLower;
        public ParticleEffect sparks;
        public SpeedLabel speedLabel;
    }

    /// <summary>
    /// Both wheels must already have a pivot as their first child, because the wheel meshes are
    /// hung on GetChild(0) and not under the returned model.
    /// </summary>
    public static SceneObject Build(Transform root, BikeContent.Spec s, PhysicsWheel front, PhysicsWheel rear, out Parts parts)
        => new Builder(root, s).Build(front, rear, out parts);

    /// <summary>
    /// One bike's model while it is built, part group by part group in a fixed order (the order the parts are made
    /// in is the order of the model's children); the measures one group sets (head height, seat, bar width) are
    /// read by the groups after it.
    /// </summary>
    private sealed class Builder
    {
        private readonly Transform root;
        private readonly BikeContent.Spec s;
        private readonly SceneObject model;
        /// <summary>
        /// Parent of the parts that do not take the body paint as a group; painted body panels go
        /// under body instead.
        /// </summary>
        private readonly Transform m;
        private readonly float zf, zr, rf, rr, tw;
        private readonly Material frameMat, accentMat, tyre, chrome, metal, dark, seat, paint;
        /// <summary>
        /// These start as null and are filled by the part groups, so a group that reads one must
        /// run after the group that sets it.
        /// </summary>
        private Transform body = null!, handlebar = null!, mudguard = null!, forkLower = null!;
        private SceneObject bar = null!, lights = null!;
        private ParticleEffect sparks = null!;
        private SpeedLabel label = null!;
        /// <summary>
        /// Fork sets forkLen, Build sets headY and headZ, the style method sets seatY and seatZ,
        /// and Handlebar sets barWidth. Two style methods could not share a build, since each
        /// overwrites the same seat values.
        /// </summary>
        private float forkLen, headY, headZ, seatY, seatZ, barWidth;

        public Builder(Transform root, BikeContent.Spec s)
        {
            this.root = root;
            this.s = s;
            model = Group(root, "Model", Vector3.Zero);
            m = model.transform;
            // The model's origin lies midway between the axles with +Z forward: a wheelbase of 1.4
            // gives zf = 0.7 and zr = -0.7. Later offsets rely on zr being negative.
            zf = s.wheelbase / 2f; zr = -s.wheelbase / 2f;
            rf = s.frontRadius; rr = s.rearRadius;

            // Mat caches by name alone, so a colour that differs between bikes needs the bike's id
            // in its name. Without it, each later bike would get the colours of the first one
            // built. The names without an id below are meant to be shared by all bikes.
            frameMat = Mat($"bike{s.id}_frame", s.frame);
            accentMat = Mat($"bike{s.id}_accent", s.accent);
            tyre = Mat("bike_tyre", Tyre);
            chrome = Mat("bike_chrome", Chrome);
            metal = Mat("bike_metal", Metal);
            dark = Mat("bike_darkmetal", DarkMetal);
            seat = Mat("bike_seat", SeatBlack);
            // The model starts in the first paint of the bike's table, so that table must hold at
            // least one entry.
            paint = Mat($"bike{s.id}_body_1", BikeContent.PaintsOf(s.id)[0].body);
            tw = s.tyreWidth;
        }

        public SceneObject Build(PhysicsWheel front, PhysicsWheel rear, out Parts parts)
        {
            Wheels(front, rear);
            // Has to come before the style method, which hangs its panels on body, and before
            // Handlebar, which positions the empty handlebar group.
            Groups();
            Fork(front);
            // Needs forkLen, so Fork must have run. With rf = 0.3 and a fork of 0.7 the head is at
            // 0.3 + 0.665 = 0.965. Only Naked keeps this height; the other styles overwrite it,
            // and Cruiser overwrites headZ as well.
            headY = rf + forkLen * 0.95f;       // steering head height
            headZ = zf - 0.28f;
            // Whichever method runs must set seatY, seatZ and mudguard, as the rider and Parts use
            // them. A style without a case of its own is built as a sport bike.
            switch (s.style)
            {
                case BikeContent.Style.Scooter: Scooter(); break;
                case BikeContent.Style.Cruiser: Cruiser(); break;
                case BikeContent.Style.Trail: Trail(); break;
                case BikeContent.Style.Naked: Naked(); break;
                default: Sport(); break;
            }
            // Runs after the style method, because that may have changed headY and headZ, and
            // before the rider, which is given barWidth.
            Handlebar();
            Exhausts();
            // Must precede the rider rig, which receives the lights group created here.
            Lamps();
            // The boned rider with its animator, and the bike's lamp switch and skid marks.
            RiderRig.Build(m, root, s, seatY, seatZ, handlebar, barWidth, lights);
            Sparks();
            SpeedReadout();
            parts = new Parts { body = body, handlebar = handlebar, bar = bar.transform, mudguard = mudguard, forkLower = forkLower, sparks = sparks, speedLabel = label };
            return model;
        }

        /// <summary>
        /// Hanging the meshes on the pivots lets them follow each wheel's movement without any code
        /// here.
        /// </summary>
        private void Wheels(PhysicsWheel front, PhysicsWheel rear)
        {
            // Wheels: tyre, rim and hub on the pivots the physics places.
            WheelVisual(front.transform.GetChild(0), rf, s.style == BikeContent.Style.Trail ? tw * 1.15f : tw, tyre, chrome, dark, s.style);
            // The rear tyre is wider than the front: a tyreWidth of 0.2 gives 0.23, or 0.27 on a
            // cruiser. In front only the trail bike is widened, to 0.23.
            WheelVisual(rear.transform.GetChild(0), rr, s.style == BikeContent.Style.Cruiser ? tw * 1.35f : tw * 1.15f, tyre, chrome, dark, s.style);
        }

        private void Groups()
        {
            // Body group: everything painted with the body colour sits under it.
            body = Group(m, "body", Vector3.Zero).transform;
            // Left at the origin for now, since its height depends on the fork and style;
            // Handlebar moves it into place.
            handlebar = Group(m, "handlebar", Vector3.Zero).transform;
        }

        /// <summary>
        /// Places the fork at the front wheel and sets forkLen, from which Build works out the head
        /// height. The wheel's local position is reused in the model's frame, so the wheel's parent
        /// and the model must share an origin and orientation.
        /// </summary>
        private void Fork(PhysicsWheel front)
        {
            // Fork: upper tubes fixed to the frame, lower legs following the front wheel (same frame as the wheel object).
            var forkTop = Group(m, "fork", front.transform.localPosition).transform;
            // The legs have their own group, handed out as forkLower, so they can slide while the
            // upper tubes stay put. The leg centre ends up 0.2 - 0.25 = -0.05 from the fork's
            // origin in height.
            forkLower = Group(forkTop, "suspensionFront_down", new Vector3(0f, -0.25f, 0f)).transform;
            forkLen = s.style switch { BikeContent.Style.Cruiser => 0.95f, BikeContent.Style.Trail => 0.9f, BikeContent.Style.Scooter => 0.55f, _ => 0.7f };
            // A negative turn about X leans the top of the fork back towards the rider, and a
            // cruiser's leans further.
            float rake = s.style == BikeContent.Style.Cruiser ? -30f : -24f;
            foreach (float x in new[] { -0.09f, 0.09f })
            {
                // The sideways offset grows with the tyre so the legs clear it: a width of 0.2
                // gives a factor of 1 and x = 0.09, while 0.26 gives 1.6 / 1.3 = 1.23 and x =
                // 0.11. The legs use the same factor to stay in line with the tubes.
                Box(forkTop, "fork_tube", new Vector3(x * (tw / 0.2f + 0.3f) / 1.3f, forkLen * 0.55f, -0.12f), new Vector3(0.05f, forkLen * 0.7f, 0.05f), s.style == BikeContent.Style.Cruiser ? chrome : metal, new Vector3(rake, 0, 0));
                Box(forkLower, "fork_leg", new Vector3(x * (tw / 0.2f + 0.3f) / 1.3f, 0.2f, -0.02f), new Vector3(0.065f, 0.36f, 0.065f), dark, new Vector3(rake, 0, 0));
            }
        }

        /// <summary>Step-through scooter body.</summary>
        private void Scooter()
        {
            // Step-through: apron at the front, low floor, round rear body under the seat.
            Box(body, "apron", new Vector3(0, 0.72f, zf - 0.22f), new Vector3(0.42f, 0.75f, 0.16f), paint, new Vector3(-12, 0, 0));
            Box(body, "front_cowl", new Vector3(0, 1.02f, zf - 0.16f), new Vector3(0.34f, 0.24f, 0.28f), paint, new Vector3(-20, 0, 0));
            Box(m, "floor", new Vector3(0, 0.36f, 0.0f), new Vector3(0.36f, 0.07f, 0.6f), dark);
            Sphere(body, "rear_body", new Vector3(0, 0.6f, zr + 0.3f), new Vector3(0.46f, 0.48f, 0.85f), paint);
            Box(body, "side_panel", new Vector3(0, 0.5f, zr + 0.35f), new Vector3(0.44f, 0.3f, 0.7f), paint);
            // Measured from the rear axle, so a longer wheelbase moves the seat back along with
            // the rear body.
            seatY = 0.86f; seatZ = zr + 0.32f;
            Box(m, "seat", new Vector3(0, seatY, seatZ), new Vector3(0.3f, 0.1f, 0.62f), seat);
            // Placed under the model and not under body, because the mudguard is handed out
            // separately and has its own paint slot.
            mudguard = Box(m, "mudguard", new Vector3(0, rf + 0.08f, zf), new Vector3(0.16f, 0.05f, 0.42f), paint, new Vector3(10, 0, 0)).transform;
            Box(m, "engine", new Vector3(0.12f, 0.3f, zr + 0.18f), new Vector3(0.16f, 0.2f, 0.4f), metal);
            // The short fork would put the head too low for the apron: with rf = 0.25 it comes to
            // about 0.77. A fixed height replaces it.
            headY = 1.05f;
        }

        /// <summary>Cruiser: teardrop tank, low seat with a backrest, chromed V engine, footboards.</summary>
        private void Cruiser()
        {
            Sphere(body, "tank", new Vector3(0, 0.98f, 0.18f), new Vector3(0.36f, 0.26f, 0.7f), paint);
            // The height follows the wheel radius, and the width of 1.5 times tw covers the rear
            // tyre's 1.35: 0.30 over 0.27 when tw is 0.2.
            Box(body, "rear_fender", new Vector3(0, rr + 0.16f, zr + 0.02f), new Vector3(tw * 1.5f, 0.08f, 0.75f), paint, new Vector3(-8, 0, 0));
            seatY = 0.74f; seatZ = -0.32f;
            Box(m, "seat", new Vector3(0, seatY, seatZ), new Vector3(0.38f, 0.1f, 0.55f), seat);
            Box(m, "backrest", new Vector3(0, 0.98f, zr + 0.12f), new Vector3(0.3f, 0.4f, 0.06f), seat, new Vector3(-10, 0, 0));
            mudguard = Box(m, "mudguard", new Vector3(0, rf + 0.1f, zf + 0.02f), new Vector3(tw * 1.4f, 0.08f, 0.62f), paint).transform;
            Box(m, "engine_v", new Vector3(0, 0.58f, 0.02f), new Vector3(0.34f, 0.32f, 0.36f), chrome, new Vector3(0, 0, 0));
            // This cylinder and the next are turned 25 degrees in opposite directions, which puts
            // 50 degrees between them.
            Box(m, "cylinder_front", new Vector3(0, 0.78f, 0.18f), new Vector3(0.3f, 0.26f, 0.16f), chrome, new Vector3(-25, 0, 0));
            Box(m, "cylinder_rear", new Vector3(0, 0.78f, -0.12f), new Vector3(0.3f, 0.26f, 0.16f), chrome, new Vector3(25, 0, 0));
            Box(m, "frame_low", new Vector3(0, 0.34f, 0.05f), new Vector3(0.12f, 0.06f, s.wheelbase * 0.7f), frameMat);
            Box(m, "footboard_l", new Vector3(-0.3f, 0.32f, 0.25f), new Vector3(0.14f, 0.03f, 0.32f), dark);
            Box(m, "footboard_r", new Vector3(0.3f, 0.32f, 0.25f), new Vector3(0.14f, 0.03f, 0.32f), dark);
            // The head moves 0.08 further back than the default 0.28, which brings the bars nearer
            // the low seat.
            headY = 1.08f; headZ = zf - 0.36f;
        }

        /// <summary>Trail bike: slim tank, tall seat, beak and skid plate.</summary>
        private void Trail()
        {
            Box(body, "tank", new Vector3(0, 1.06f, 0.1f), new Vector3(0.3f, 0.22f, 0.5f), paint, new Vector3(-6, 0, 0));
            Box(body, "side_plate", new Vector3(0, 0.96f, -0.3f), new Vector3(0.32f, 0.22f, 0.34f), paint);
            Box(body, "beak", new Vector3(0, 1.16f, zf - 0.02f), new Vector3(0.18f, 0.06f, 0.44f), paint, new Vector3(12, 0, 0));
            seatY = 1.12f; seatZ = -0.28f;
            Box(m, "seat", new Vector3(0, seatY, seatZ), new Vector3(0.24f, 0.08f, 0.8f), seat, new Vector3(2, 0, 0));
            // On this style the mudguard is the rear one, behind the rear axle, so mudguard paint
            // goes there; the beak over the front wheel belongs to the body.
            mudguard = Box(m, "mudguard", new Vector3(0, 1.06f, zr - 0.1f), new Vector3(0.2f, 0.05f, 0.55f), paint, new Vector3(-14, 0, 0)).transform;
            Box(m, "engine", new Vector3(0, 0.62f, 0.05f), new Vector3(0.26f, 0.3f, 0.36f), metal);
            Box(m, "skid_plate", new Vector3(0, 0.44f, 0.08f), new Vector3(0.24f, 0.04f, 0.42f), chrome);
            Box(m, "frame_down", new Vector3(0, 0.84f, 0.3f), new Vector3(0.06f, 0.06f, 0.7f), frameMat, new Vector3(40, 0, 0));
            headY = 1.28f;
        }

        /// <summary>Naked bike: tank with scoops, short tail, trellis frame and a round lamp.</summary>
        private void Naked()
        {
            Box(body, "tank", new Vector3(0, 1.02f, 0.08f), new Vector3(0.42f, 0.28f, 0.55f), paint, new Vector3(-8, 0, 0));
            Box(body, "tank_scoop_l", new Vector3(-0.21f, 0.94f, 0.32f), new Vector3(0.06f, 0.2f, 0.3f), paint, new Vector3(-10, 0, 0));
            Box(body, "tank_scoop_r", new Vector3(0.21f, 0.94f, 0.32f), new Vector3(0.06f, 0.2f, 0.3f), paint, new Vector3(-10, 0, 0));
            Box(body, "tail", new Vector3(0, 1.0f, zr + 0.2f), new Vector3(0.24f, 0.12f, 0.42f), paint, new Vector3(-16, 0, 0));
            // No headY follows in this method: the height worked out from the fork stands.
            seatY = 0.95f; seatZ = -0.3f;
            Box(m, "seat", new Vector3(0, seatY, seatZ), new Vector3(0.3f, 0.09f, 0.5f), seat, new Vector3(-6, 0, 0));
            mudguard = Box(m, "mudguard", new Vector3(0, rf + 0.08f, zf + 0.02f), new Vector3(0.16f, 0.04f, 0.4f), paint, new Vector3(8, 0, 0)).transform;
            Box(m, "engine", new Vector3(0, 0.6f, 0.06f), new Vector3(0.38f, 0.34f, 0.42f), metal);
            Box(m, "radiator", new Vector3(0, 0.8f, 0.34f), new Vector3(0.4f, 0.28f, 0.06f), dark, new Vector3(-15, 0, 0));
            Box(m, "frame_trellis", new Vector3(0, 0.86f, 0.05f), new Vector3(0.4f, 0.08f, 0.7f), accentMat, new Vector3(10, 0, 0));
            // Reaches from the middle of the bike to the rear axle: with zr = -0.7 it is centred
            // at -0.35 and 0.7 long. The minus sign turns the negative zr into a positive length.
            Box(m, "swingarm", new Vector3(0, rr + 0.04f, zr / 2f), new Vector3(0.28f, 0.07f, -zr), accentMat, new Vector3(-6, 0, 0));
            // Round headlamp housing.
            Sphere(body, "lamp_housing", new Vector3(0, 1.04f, zf - 0.12f), new Vector3(0.22f, 0.22f, 0.16f), paint);
        }

        /// <summary>Sport bike: full fairing, belly pan, stripe and windscreen.</summary>
        private void Sport()
        {
            Box(body, "fairing_nose", new Vector3(0, 0.98f, zf - 0.16f), new Vector3(0.4f, 0.32f, 0.42f), paint, new Vector3(-28, 0, 0));
            Box(body, "fairing_side_l", new Vector3(-0.2f, 0.68f, 0.14f), new Vector3(0.05f, 0.42f, 0.75f), paint, new Vector3(-8, 0, 0));
            Box(body, "fairing_side_r", new Vector3(0.2f, 0.68f, 0.14f), new Vector3(0.05f, 0.42f, 0.75f), paint, new Vector3(-8, 0, 0));
            Box(body, "belly_pan", new Vector3(0, 0.4f, 0.12f), new Vector3(0.36f, 0.08f, 0.6f), paint);
            Box(body, "tank", new Vector3(0, 1.0f, 0.05f), new Vector3(0.38f, 0.24f, 0.5f), paint, new Vector3(-10, 0, 0));
            Box(body, "tail", new Vector3(0, 1.02f, zr + 0.22f), new Vector3(0.24f, 0.14f, 0.5f), paint, new Vector3(-18, 0, 0));
            // Lies on the tank: before the turn the tank's top is at 1.0 + 0.12 = 1.12, as is the
            // stripe's underside at 1.13 - 0.01. Both need the same -10 degree turn, so change
            // them together.
            Box(m, "stripe", new Vector3(0, 1.13f, 0.06f), new Vector3(0.1f, 0.02f, 0.44f), accentMat, new Vector3(-10, 0, 0));
            Box(m, "windscreen", new Vector3(0, 1.18f, zf - 0.26f), new Vector3(0.3f, 0.02f, 0.3f), Mat("bike_screen", Rgb(40, 50, 60)), new Vector3(-52, 0, 0));
            seatY = 0.96f; seatZ = -0.3f;
            Box(m, "seat", new Vector3(0, seatY, seatZ), new Vector3(0.28f, 0.08f, 0.42f), seat, new Vector3(-8, 0, 0));
            mudguard = Box(m, "mudguard", new Vector3(0, rf + 0.07f, zf + 0.02f), new Vector3(0.16f, 0.04f, 0.36f), paint, new Vector3(8, 0, 0)).transform;
            Box(m, "engine", new Vector3(0, 0.58f, 0.04f), new Vector3(0.32f, 0.3f, 0.4f), metal);
            Box(m, "swingarm", new Vector3(0, rr + 0.04f, zr / 2f), new Vector3(0.26f, 0.07f, -zr), frameMat, new Vector3(-6, 0, 0));
            headY = 1.0f;
        }

        private void Handlebar()
        {
            // Handlebar: clip-ons for sport bikes, wide bars for the others.
            barWidth = s.style switch { BikeContent.Style.Sport => 0.56f, BikeContent.Style.Cruiser => 0.86f, BikeContent.Style.Trail => 0.78f, _ => 0.68f };
            // Bars sit just above the head on a sport bike, at 1.0 + 0.02 = 1.02, and well above
            // it on a cruiser, at 1.08 + 0.22 = 1.30.
            float barY = s.style switch { BikeContent.Style.Sport => headY + 0.02f, BikeContent.Style.Cruiser => headY + 0.22f, _ => headY + 0.1f };
            handlebar.localPosition = new Vector3(0, barY, headZ);
            bar = CylinderX(handlebar, "bar", Vector3.Zero, 0.045f, barWidth, Mat($"bike{s.id}_bar_1", BikeContent.PaintsOf(s.id)[0].bar), 8);
            // The grip is 0.1 long and centred 0.05 in from the end, so it finishes flush with the
            // bar: a width of 0.56 puts it from -0.28 to -0.18.
            Box(handlebar, "grip_l", new Vector3(-barWidth / 2f + 0.05f, 0, 0), new Vector3(0.1f, 0.055f, 0.055f), seat);
            Box(handlebar, "grip_r", new Vector3(barWidth / 2f - 0.05f, 0, 0), new Vector3(0.1f, 0.055f, 0.055f), seat);
            Box(handlebar, "clocks", new Vector3(0, 0.06f, 0.04f), new Vector3(0.16f, 0.06f, 0.1f), dark, new Vector3(-30, 0, 0));
        }

        private void Exhausts()
        {
            // Exhausts.
            for (int i = 0; i < s.exhausts; i++)
            {
                // A single pipe goes on the right (+X); with two, the first is on the right and
                // the second on the left. A count of zero skips the loop.
                float side = s.exhausts == 1 ? 1f : (i == 0 ? 1f : -1f);
                var exMat = s.style == BikeContent.Style.Cruiser ? chrome : dark;
                if (s.style == BikeContent.Style.Sport && s.exhausts == 1)
                    CylinderZ(m, "exhaust", new Vector3(0.16f, 0.86f, zr + 0.1f), 0.12f, 0.4f, exMat, new Vector3(-20, 0, 0));
                else
                    CylinderZ(m, "exhaust", new Vector3(0.2f * side, rr + 0.05f, zr + 0.15f), 0.11f, 0.62f, exMat, new Vector3(-8, 0, 0));
                Box(m, "exhaust_tip", new Vector3(0.2f * side, rr + 0.05f, zr - 0.17f), new Vector3(0.09f, 0.09f, 0.04f), Mat("bike_exhaust_hole", Rgb(10, 10, 10)));
            }
        }

        /// <summary>
        /// The unlit lenses hang on the model and stay visible, while everything that shines hangs
        /// on lights. A scooter's lamp uses a fixed 1.02, the height of its front cowl, instead of
        /// following headY.
        /// </summary>
        private void Lamps()
        {
            // Lamps (switched by the level's time of day) and the always-visible lenses.
            var headLens = Sphere(m, "headlamp_lens", new Vector3(0, s.style == BikeContent.Style.Scooter ? 1.02f : headY + 0.02f, zf - 0.02f), new Vector3(0.14f, 0.12f, 0.06f), Mat("bike_lens", Rgb(210, 215, 220)));
            _ = headLens;
            lights = Group(m, "lights", Vector3.Zero);
            // Slightly larger than the lens and 0.02 further forward, so the glowing shape hides
            // the grey one while the group is active.
            Sphere(lights.transform, "headlamp", new Vector3(0, s.style == BikeContent.Style.Scooter ? 1.02f : headY + 0.02f, zf), new Vector3(0.15f, 0.13f, 0.07f), Glow("bike_headlamp_on", Rgb(255, 244, 210), 3f));
            Box(lights.transform, "taillamp", new Vector3(0, 0.98f, zr - 0.02f), new Vector3(0.14f, 0.05f, 0.03f), Glow("bike_taillamp_on", Rgb(255, 30, 30), 2.5f));
            // The beam on the road ahead and a red glow behind, switched with the lamps.
            ModelKit.HeadlightPool(lights.transform, new Vector3(0, s.style == BikeContent.Style.Scooter ? 1.02f : headY + 0.02f, zf + 0.1f), 50f, 16f, 3.6f, nightOnly: false);
            var tailGlow = new SceneObject("Tail glow", lights.transform);
            // Low and behind, so it reddens the road and not the rider's back.
            tailGlow.transform.localPosition = new Vector3(0, 0.15f, zr - 0.9f);
            // Its lens glows too, which stands in for it where lamps are not lit per pixel (it cost 3-5 ms of a 1080p night frame).
            tailGlow.AddComponent<Light>(l => { l.type = LightType.Point; l.color = new Color(1f, 0.12f, 0.08f); l.intensity = 0.6f; l.range = 2.2f; l.hasStandIn = true; });
            // Lamps start dark; activating this one group turns on both lamps, the beam and the
            // tail glow together.
            lights.SetActive(false);
            Box(m, "taillamp_lens", new Vector3(0, 0.98f, zr), new Vector3(0.13f, 0.045f, 0.02f), Mat("bike_taillamp_off", Rgb(120, 20, 20)));
        }

        /// <summary>
        /// The effect hangs on the bike's root, not the model, and is handed out through Parts for
        /// whoever detects the contact.
        /// </summary>
        private void Sparks()
        {
            // Sparks thrown at a wall contact.
            var sparksObj = new SceneObject("wallImpact", root);
            sparks = sparksObj.AddComponent<ParticleEffect>(p =>
            {
                // With playOnAwake off nothing shows until the effect is played, and with loop off
                // each play is a single short spray.
                p.playOnAwake = false; p.loop = false; p.duration = 0.25f; p.burstCount = 30; p.emissionRate = 60f;
                p.lifetime = 0.4f; p.speed = 6f; p.spreadAngle = 60f; p.gravity = 9.8f; p.startSize = 0.08f; p.endSize = 0.02f;
                // The end colour has zero alpha, so sparks fade out as they cool from yellow to
                // red.
                p.startColor = new Color(1f, 0.85f, 0.3f); p.endColor = new Color(1f, 0.3f, 0.05f, 0f); p.additive = true;
            });
        }

        private void SpeedReadout()
        {
            // The speed read-out floats above the rider's helmet, where the chase camera sees it.
            var speedObject = Group(m, "speedText", new Vector3(0, 2.15f, 0));
            // Only the label is handed out through Parts. The height of 2.15 is fixed, so a style
            // that seats the rider much higher would need it raised.
            label = speedObject.AddComponent<SpeedLabel>();
            speedObject.AddComponent<SpeedLabelView>();
        }
    }

    /// <summary>
    /// Each inner layer has a smaller diameter but a greater width than the tyre, otherwise it
    /// would be buried inside it: a width of 0.2 gives a rim of 0.208, spokes of 0.216 and a hub of
    /// 0.25. Three bars through the centre, 60 degrees apart, read as six spokes.
    /// </summary>
    private static void WheelVisual(Transform pivot, float r, float width, Material tyre, Material rim, Material hub, BikeContent.Style style)
    {
        CylinderX(pivot, "tyre", Vector3.Zero, r * 2f, width, tyre, 18);
        CylinderX(pivot, "rim", Vector3.Zero, r * 1.45f, width * 1.04f, style == BikeContent.Style.Trail ? Mat("bike_spokes", Rgb(150, 150, 156)) : rim, 14);
        CylinderX(pivot, "hub", Vector3.Zero, r * 0.45f, width * 1.25f, hub, 10);
        // Spokes so the wheel is seen turning.
        for (int i = 0; i < 3; i++)
            Box(pivot, "spoke", Vector3.Zero, new Vector3(width * 1.08f, r * 1.4f, 0.05f), hub, new Vector3(i * 60f, 0, 0));
    }
}
