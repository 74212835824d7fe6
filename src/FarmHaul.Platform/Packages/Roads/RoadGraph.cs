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
        if (from < 0 || to < 0 || from >= _nodes.Count || to >= _nodes.Count)
        {
            return result;
        }
        var g = new float[_nodes.Count];
        var came = new int[_nodes.Count];
        Array.Fill(g, float.MaxValue);
        Array.Fill(came, -1);
        var open = new PriorityQueue<int, float>();
        g[from] = 0;
        open.Enqueue(from, Vector3.Distance(_nodes[from], _nodes[to]));
        while (open.TryDequeue(out var cur, out _))
        {
            if (cur == to)
            {
                break;
            }
            foreach (var n in _edges[cur])
            {
                var cost = g[cur] + Vector3.Distance(_nodes[cur], _nodes[n]);
                if (cost < g[n])
                {
                    g[n] = cost;
                    came[n] = cur;
                    open.Enqueue(n, cost + Vector3.Distance(_nodes[n], _nodes[to]));
                }
            }
        }
        if (from != to && came[to] < 0)
        {
            return result;
        }
        for (var c = to; c >= 0; c = c == from ? -1 : came[c])
        {
            result.Add(c);
        }
        result.Reverse();
        return result;
    }

    /// <summary>World points of a route from one place to another: start, the road nodes between, destination.</summary>
    public List<Vector3> Route(Vector3 start, Vector3 destination)
    {
        var points = new List<Vector3> { start };
        var path = FindPath(Nearest(start), Nearest(destination));
        foreach (var i in path)
        {
            points.Add(_nodes[i]);
        }
        points.Add(destination);
        return points;
    }
}
