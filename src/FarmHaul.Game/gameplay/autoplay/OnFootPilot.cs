using FarmHaul.Platform.Character;

namespace FarmHaul.Game;

/// <summary>
/// Walks the farmer towards a goal through the character package's scripted input, as a player on the keys
/// would: on a walk planned round the solid scenery and shut doors (planned again when blocked), and in or out of
/// the barn house through its doorway.
/// </summary>
public sealed class OnFootPilot
{
    private readonly Engine _engine;
    private readonly List<Vector3> _plan = new();
    private readonly List<Collider> _hits = new();
    private int _planLeg;
    private Vector3? _planGoal;
    private float _walkStuck;
    private Vector3 _walkLast;
    private int _doorLegs;
    private bool _doorOut;

    public OnFootPilot(Engine engine) => _engine = engine;

    /// <summary>Where the walk is heading now (a doorway point on the way in or out of the barn house).</summary>
    public Vector3 Heading { get; private set; }

    /// <summary>Forgets the walk: the next one is planned afresh.</summary>
    public void Reset()
    {
        _planGoal = null;
        _walkStuck = 0f;
        _doorLegs = 0;
    }

    /// <summary>Stands still.</summary>
    public void Release() => CharacterTouchState.Of(_engine).ScriptMove = Vector2.Zero;

    /// <summary>Hands the keys back to the player.</summary>
    public void Stop()
    {
        Release();
        CharacterTouchState.Of(_engine).Scripted = false;
    }

    /// <summary>One frame of walking <paramref name="ch"/> towards <paramref name="goal"/>; stands still without one.</summary>
    public void Walk(GameObject? ch, Vector3? goal)
    {
        var touch = CharacterTouchState.Of(_engine);
        touch.Scripted = true;
        if (ch is null || goal is null || !ch.ActiveInHierarchy)
        {
            touch.ScriptMove = Vector2.Zero;
            return;
        }
        var pos = ch.Transform.Position;
        goal = ThroughBarnHouseDoor(pos, goal.Value);
        Heading = goal.Value;
        var to = Vec.Flat(goal.Value - pos);
        if (to.LengthSquared() < 0.25f)
        {
            touch.ScriptMove = Vector2.Zero;
            return;
        }
        // a walk planned round the solid scenery (fences, walls, parked trucks), planned again when blocked
        if (_planGoal is not { } pg || Vec.Flat(pg - goal.Value).LengthSquared() > 1f)
        {
            _planGoal = goal.Value;
            Plan(ch, pos, goal.Value);
        }
        while (_planLeg < _plan.Count - 1 && Vec.Flat(_plan[_planLeg] - pos).LengthSquared() < 1f)
        {
            _planLeg++;
        }
        if (_planLeg < _plan.Count)
        {
            var leg = Vec.Flat(_plan[_planLeg] - pos);
            if (leg.LengthSquared() > 0.01f)
            {
                to = leg;
            }
        }
        var dir = Vector3.Normalize(to);
        _walkStuck = Vector3.DistanceSquared(pos, _walkLast) < 0.0004f ? _walkStuck + _engine.Time.DeltaTime : 0f;
        _walkLast = pos;
        if (_walkStuck > 0.8f)
        {
            _walkStuck = 0f;
            Plan(ch, pos, goal.Value);
        }
        var walker = ch.GetComponent<ThirdPersonCharacter>();
        var cam = walker?.CameraTransform;
        var f = cam is not null ? Vec.Flat(cam.Forward) : Vec.Forward;
        f = f.LengthSquared() < 1e-6f ? Vec.Forward : Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0, -f.X);
        touch.ScriptMove = new Vector2(Vector3.Dot(dir, r), Vector3.Dot(dir, f));
    }

    /// <summary>
    /// Walks in or out of the barn house through its doorway: when one end of the walk is inside and the other
    /// not, first to a point in front of the doorway (where the door has swung open), then through it.
    /// </summary>
    private Vector3 ThroughBarnHouseDoor(Vector3 from, Vector3 goal)
    {
        var house = _engine.FindWithTag("BarnHouse");
        var box = house?.GetComponent<BoxCollider>();
        var door = HB_GameController.instance?.BarnHouse1?.Transform;
        if (house is null || box is null || door is null)
        {
            return goal;
        }
        // the door faces out of the house
        var outside = door.Position + door.Forward * 4.5f;
        var inside = door.Position - door.Forward * 3f;
        if (_doorLegs == 0)
        {
            var inFrom = Inside(house.Transform, box, door, from);
            if (inFrom == Inside(house.Transform, box, door, goal))
            {
                return goal;
            }
            _doorLegs = 2;
            _doorOut = inFrom;
        }
        // leaving: inside point then outside point; entering: outside point then inside point
        var leg = _doorLegs == 2 ? (_doorOut ? inside : outside) : (_doorOut ? outside : inside);
        if (Vec.Flat(leg - from).LengthSquared() < 0.8f)
        {
            _doorLegs--;
        }
        return _doorLegs == 0 ? goal : leg;
    }

    // within the house's volume and behind its door (the volume also reaches out in front of the door)
    private static bool Inside(Transform t, BoxCollider box, Transform door, Vector3 p)
    {
        var l = t.InverseTransformPoint(p) - box.Center;
        return MathF.Abs(l.X) < box.Size.X * 0.5f + 0.5f && MathF.Abs(l.Z) < box.Size.Z * 0.5f + 0.5f
            && Vector3.Dot(p - door.Position, door.Forward) < 0f;
    }

    /// <summary>
    /// Plans a walk on a coarse grid round the solid scenery between the walker and the goal (A* over cells whose
    /// centre is clear of solid colliders at body height); without a way through, the walk goes straight.
    /// </summary>
    private void Plan(GameObject walker, Vector3 from, Vector3 goal)
    {
        _plan.Clear();
        _planLeg = 0;
        const float margin = 40f;
        var minX = MathF.Min(from.X, goal.X) - margin;
        var minZ = MathF.Min(from.Z, goal.Z) - margin;
        var maxX = MathF.Max(from.X, goal.X) + margin;
        var maxZ = MathF.Max(from.Z, goal.Z) + margin;
        var cell = MathF.Max(1f, MathF.Max(maxX - minX, maxZ - minZ) / 220f);
        var w = (int)MathF.Ceiling((maxX - minX) / cell) + 1;
        var h = (int)MathF.Ceiling((maxZ - minZ) / cell) + 1;
        Vector3 Centre(int i, int j) => new(minX + i * cell, from.Y, minZ + j * cell);
        (int, int) CellOf(Vector3 p) => (Math.Clamp((int)MathF.Round((p.X - minX) / cell), 0, w - 1), Math.Clamp((int)MathF.Round((p.Z - minZ) / cell), 0, h - 1));
        var blocked = new bool[w, h];
        for (var i = 0; i < w; i++)
        {
            for (var j = 0; j < h; j++)
            {
                blocked[i, j] = Solid(walker, Centre(i, j) + Vec.Up * 0.9f, cell * 0.5f + 0.3f);
            }
        }
        var start = CellOf(from);
        var end = CellOf(goal);
        blocked[start.Item1, start.Item2] = false;
        blocked[end.Item1, end.Item2] = false;
        var cost = new float[w, h];
        var came = new (int, int)[w, h];
        for (var i = 0; i < w; i++)
        {
            for (var j = 0; j < h; j++)
            {
                cost[i, j] = float.PositiveInfinity;
            }
        }
        var open = new PriorityQueue<(int, int), float>();
        cost[start.Item1, start.Item2] = 0f;
        open.Enqueue(start, 0f);
        var found = false;
        while (open.TryDequeue(out var c, out _))
        {
            if (c == end)
            {
                found = true;
                break;
            }
            for (var di = -1; di <= 1; di++)
            {
                for (var dj = -1; dj <= 1; dj++)
                {
                    var ni = c.Item1 + di;
                    var nj = c.Item2 + dj;
                    if ((di == 0 && dj == 0) || ni < 0 || nj < 0 || ni >= w || nj >= h || blocked[ni, nj])
                    {
                        continue;
                    }
                    if (di != 0 && dj != 0 && (blocked[c.Item1 + di, c.Item2] || blocked[c.Item1, c.Item2 + dj]))
                    {
                        continue; // no squeezing past a corner
                    }
                    var step = di != 0 && dj != 0 ? 1.4142f : 1f;
                    var nc = cost[c.Item1, c.Item2] + step;
                    if (nc < cost[ni, nj])
                    {
                        cost[ni, nj] = nc;
                        came[ni, nj] = c;
                        var hx = ni - end.Item1;
                        var hz = nj - end.Item2;
                        open.Enqueue((ni, nj), nc + MathF.Sqrt(hx * hx + hz * hz));
                    }
                }
            }
        }
        if (!found)
        {
            return;
        }
        var cells = new List<(int, int)>();
        for (var c = end; c != start; c = came[c.Item1, c.Item2])
        {
            cells.Add(c);
        }
        cells.Reverse();
        // keep the turns only
        for (var k = 0; k < cells.Count; k++)
        {
            var isTurn = k == cells.Count - 1
                || k > 0 && (cells[k].Item1 - cells[k - 1].Item1, cells[k].Item2 - cells[k - 1].Item2) != (cells[k + 1].Item1 - cells[k].Item1, cells[k + 1].Item2 - cells[k].Item2);
            if (isTurn)
            {
                _plan.Add(k == cells.Count - 1 ? goal : Centre(cells[k].Item1, cells[k].Item2));
            }
        }
    }

    private bool Solid(GameObject walker, Vector3 p, float radius)
    {
        _hits.Clear();
        // the walker passes the solids that stop only cameras, not a door
        _engine.Physics.OverlapSphere(p, radius, _hits, ~(1 << CameraCollision.CameraOnlyLayer));
        foreach (var c in _hits)
        {
            if (c.IsTrigger || c.Transform.Root == walker.Transform.Root)
            {
                continue;
            }
            var (min, max) = c.WorldBounds();
            if (max.Y < p.Y - 0.6f || max.X - min.X > 300f || max.Z - min.Z > 300f)
            {
                continue; // the ground
            }
            return true;
        }
        return false;
    }
}
