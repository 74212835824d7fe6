namespace FarmHaul.Platform.Roads;

/// <summary>
/// The road network of a world: nodes at junctions and bends, two-way edges between them. Routes and traffic
/// follow it; the world builder fills it.
/// </summary>
public sealed class RoadGraph
{
    private readonly List<Vector3> _nodes = new();
    private readonly List<List<int>> _edges = new();

    public int NodeCount => _nodes.Count;
    public Vector3 Node(int i) => _nodes[i];
    public IReadOnlyList<int> Neighbours(int i) => _edges[i];

    public int AddNode(Vector3 position)
    {
        _nodes.Add(position);
        _edges.Add(new List<int>());
        return _nodes.Count - 1;
    }

    public void Connect(int a, int b)
    {
        if (a == b)
        {
            return;
        }
        if (!_edges[a].Contains(b))
        {
            _edges[a].Add(b);
        }
        if (!_edges[b].Contains(a))
        {
            _edges[b].Add(a);
        }
    }

    /// <summary>Adds a chain of nodes joined in order; returns their indices.</summary>
    public int[] AddPath(params Vector3[] points)
    {
        var ids = new int[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            ids[i] = NearestWithin(points[i], 0.5f) ?? AddNode(points[i]);
            if (i > 0)
            {
                Connect(ids[i - 1], ids[i]);
            }
        }
        return ids;
    }

    private int? NearestWithin(Vector3 p, float radius)
    {
        for (var i = 0; i < _nodes.Count; i++)
        {
            if (Vector3.DistanceSquared(_nodes[i], p) <= radius * radius)
            {
                return i;
            }
        }
        return null;
    }

    /// <summary>Index of the node nearest to a point (ground distance), or -1 when the graph is empty.</summary>
    public int Nearest(Vector3 p)
    {
        var best = -1;
        var bestD = float.MaxValue;
        for (var i = 0; i < _nodes.Count; i++)
        {
            var d = Vector2.DistanceSquared(new Vector2(_nodes[i].X, _nodes[i].Z), new Vector2(p.X, p.Z));
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Shortest node path between two nodes (A*), or empty when they are not connected.</summary>
    public List<int> FindPath(int from, int to)
    {
        var result = new List<int>();
        FindPath(from, to, result);
        return result;
    }

    // search state kept between calls, so a route worked out again while driving allocates nothing
    private float[] _cost = [];
    private int[] _came = [];
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _path = new();

    /// <summary>As <see cref="FindPath(int, int)"/>, into <paramref name="result"/> (cleared first).</summary>
    public void FindPath(int from, int to, List<int> result)
    {
        result.Clear();
        if (from < 0 || to < 0 || from >= _nodes.Count || to >= _nodes.Count)
        {
            return;
        }
        var n = _nodes.Count;
        if (_cost.Length != n)
        {
            _cost = new float[n];
            _came = new int[n];
            var degrees = 0;
            foreach (var e in _edges)
            {
                degrees += e.Count;
            }
            // a node is queued at most once per edge into it, plus the start
            _open.EnsureCapacity(degrees + 1);
            result.Capacity = Math.Max(result.Capacity, n);
        }
        var g = _cost;
        var came = _came;
        Array.Fill(g, float.MaxValue);
        Array.Fill(came, -1);
        var open = _open;
        open.Clear();
        g[from] = 0;
        open.Enqueue(from, Vector3.Distance(_nodes[from], _nodes[to]));
        while (open.TryDequeue(out var cur, out _))
        {
            if (cur == to)
            {
                break;
            }
            foreach (var next in _edges[cur])
            {
                var cost = g[cur] + Vector3.Distance(_nodes[cur], _nodes[next]);
                if (cost < g[next])
                {
                    g[next] = cost;
                    came[next] = cur;
                    open.Enqueue(next, cost + Vector3.Distance(_nodes[next], _nodes[to]));
                }
            }
        }
        if (from != to && came[to] < 0)
        {
            return;
        }
        for (var c = to; c >= 0; c = c == from ? -1 : came[c])
        {
            result.Add(c);
        }
        result.Reverse();
    }

    /// <summary>World points of a route from one place to another: start, the road nodes between, destination.</summary>
    public List<Vector3> Route(Vector3 start, Vector3 destination)
    {
        var points = new List<Vector3>();
        Route(start, destination, points);
        return points;
    }

    /// <summary>As <see cref="Route(Vector3, Vector3)"/>, into <paramref name="points"/> (cleared first).</summary>
    public void Route(Vector3 start, Vector3 destination, List<Vector3> points)
    {
        points.Clear();
        if (points.Capacity < _nodes.Count + 2)
        {
            points.Capacity = _nodes.Count + 2;
        }
        points.Add(start);
        FindPath(Nearest(start), Nearest(destination), _path);
        foreach (var i in _path)
        {
            points.Add(_nodes[i]);
        }
        points.Add(destination);
    }
}
