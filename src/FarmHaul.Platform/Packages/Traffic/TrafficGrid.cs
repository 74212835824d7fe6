namespace FarmHaul.Platform.Traffic;

/// <summary>
/// The spawner's cars binned by where they stand on the ground plane, so a car looking for the one ahead
/// tests only those near it. Binned afresh from the live positions at the first look of each physics step,
/// and a car moved by its own drive moves to its new cell at once; the test itself reads live positions.
/// </summary>
internal sealed class TrafficGrid
{
    private const float CellSize = 32f;
    private const int Buckets = 1024; // a power of two; cells sharing a bucket only add candidates
    private const int MaxCellsAcross = 6; // a wider look walks the whole list instead

    private readonly TrafficCar?[] _heads = new TrafficCar?[Buckets];
    private int _builtAtStep = -1;

    /// <summary>Whether any car of <paramref name="cars"/> but <paramref name="self"/>, shown, passes <paramref name="test"/>, within <paramref name="radius"/> of <paramref name="at"/>.</summary>
    public bool Any<TState>(List<TrafficCar> cars, TrafficCar self, Vector3 at, float radius, TState state, Func<TrafficCar, TState, bool> test)
    {
        var step = self.Engine.Physics.StepCount;
        if (_builtAtStep != step)
        {
            Build(cars, step);
            _builtAtStep = step;
        }
        var x0 = Cell(at.X - radius);
        var x1 = Cell(at.X + radius);
        var z0 = Cell(at.Z - radius);
        var z1 = Cell(at.Z + radius);
        if (x1 - x0 >= MaxCellsAcross || z1 - z0 >= MaxCellsAcross)
        {
            for (var i = 0; i < cars.Count; i++)
            {
                var other = cars[i];
                if (other != self && other.GameObject.ActiveInHierarchy && test(other, state))
                {
                    return true;
                }
            }
            return false;
        }
        for (var cx = x0; cx <= x1; cx++)
        {
            for (var cz = z0; cz <= z1; cz++)
            {
                for (var other = _heads[Bucket(cx, cz)]; other is not null; other = other.GridNext)
                {
                    if (other != self && other.GridCellX == cx && other.GridCellZ == cz && other.GameObject.ActiveInHierarchy && test(other, state))
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>A car moved by its own drive: it changes cell when it crossed into another.</summary>
    public void Moved(TrafficCar car, Vector3 at)
    {
        if (car.GridStep != _builtAtStep || _builtAtStep != car.Engine.Physics.StepCount)
        {
            return; // binned afresh at the next look
        }
        var cx = Cell(at.X);
        var cz = Cell(at.Z);
        if (cx == car.GridCellX && cz == car.GridCellZ)
        {
            return;
        }
        Unlink(car);
        Link(car, cx, cz);
    }

    private void Build(List<TrafficCar> cars, int step)
    {
        Array.Clear(_heads);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.GridStep == step)
            {
                continue; // listed twice
            }
            car.GridStep = step;
            var p = car.Transform.Position;
            Link(car, Cell(p.X), Cell(p.Z));
        }
    }

    private void Link(TrafficCar car, int cx, int cz)
    {
        var b = Bucket(cx, cz);
        car.GridCellX = cx;
        car.GridCellZ = cz;
        car.GridBucket = b;
        car.GridNext = _heads[b];
        _heads[b] = car;
    }

    private void Unlink(TrafficCar car)
    {
        ref var link = ref _heads[car.GridBucket];
        while (link is not null)
        {
            if (link == car)
            {
                link = car.GridNext;
                break;
            }
            link = ref link.GridNext;
        }
        car.GridNext = null;
        car.GridBucket = -1;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Bucket(int cx, int cz) => (cx * 73856093 ^ cz * 19349663) & (Buckets - 1);
}
