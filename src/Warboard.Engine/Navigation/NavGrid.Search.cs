/*
 * Finds a walkable route between two points and reduces it to a few corners. FindPath tries the
 * direct line first, then runs Search, whose parent links CollectCells turns into a cell list that
 * Pull shortens. These steps must run in that order, because each reads what the one before left
 * in the grid's shared arrays. For the same reason one grid can serve only one search at a time.
 */
using System.Numerics;

namespace Warboard.Engine.Navigation;

// A straight line when nothing is in the way; else A* on the cells, then string pulling so the
// corners are only where the line of sight breaks.
internal sealed partial class NavGrid
{
    /// <summary>
    /// Length of a diagonal step when a straight step between neighbouring cells costs 1.
    /// </summary>
    private const float Diagonal = 1.41421356f;

    /// <summary>Fills corners from start to goal; returns false (partial path) when goal cannot be reached.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        start = new Vector3(start.X, Height, start.Z);
        goal = new Vector3(goal.X, Height, goal.Z);
        // PERF: on open ground the straight line is the path; the search is for when it is blocked.
        if (IsWalkable(goal) && LineOfSight(start, goal, out _))
        {
            corners.Add(start);
            corners.Add(goal);
            return true;
        }
        // A goal that is not walkable makes the result false even when the search reaches the
        // point that replaces it.
        var complete = Nearest(goal, float.MaxValue, out var reachableGoal) && IsWalkable(goal);
        var startCell = CellOf(start);
        var goalCell = CellOf(reachableGoal);
        var endCell = Search(startCell, goalCell);
        complete &= endCell == goalCell;
        // When the search stopped short, the path ends at the centre of the closest cell it got
        // to.
        var end = endCell == goalCell ? reachableGoal : CenterOf(endCell);
        CollectCells(endCell);
        Pull(start, end, corners);
        return complete;
    }

    /// <summary>
    /// Returns the goal cell, or the closed cell with the lowest heuristic when the open cells run
    /// out.
    /// </summary>
    private int Search(int startCell, int goalCell)
    {
        // A new stamp makes every older _visited and _closed mark stale at once, so the arrays
        // need no clearing between searches.
        _search++;
        var heapCount = 0;
        _cost[startCell] = 0;
        _parent[startCell] = -1;
        _visited[startCell] = _search;
        Push(ref heapCount, startCell, goalCell);
        var best = startCell;
        var bestH = Heuristic(startCell, goalCell);
        while (heapCount > 0)
        {
            var cell = Pop(ref heapCount, goalCell);
            // A cell is pushed again when a cheaper way to it is found, so later copies of a
            // closed cell are skipped.
            if (_closed[cell] == _search)
            {
                continue;
            }
            _closed[cell] = _search;
            var h = Heuristic(cell, goalCell);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            if (cell == goalCell)
            {
                return cell;
            }
            Expand(cell, goalCell, ref heapCount);
        }
        return best;
    }

    private void Expand(int cell, int goalCell, ref int heapCount)
    {
        var cx = cell % Width;
        var cz = cell / Width;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var x = cx + dx;
                var z = cz + dz;
                if ((dx == 0 && dz == 0) || x < 0 || z < 0 || x >= Width || z >= Depth || _blocked[z * Width + x])
                {
                    continue;
                }
                // A diagonal step needs both cells beside it free, or the path would cut across a
                // blocked corner.
                if (dx != 0 && dz != 0 && (_blocked[cz * Width + x] || _blocked[z * Width + cx]))
                {
                    continue;
                }
                var next = z * Width + x;
                var cost = _cost[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                // _cost holds a value of this search only where _visited carries the current
                // stamp, so the stamp is tested first.
                if (_closed[next] == _search || (_visited[next] == _search && cost >= _cost[next]))
                {
                    continue;
                }
                _visited[next] = _search;
                _cost[next] = cost;
                _parent[next] = cell;
                Push(ref heapCount, next, goalCell);
            }
        }
    }

    /// <summary>
    /// Cost on an empty grid: for dx = 5 and dz = 2, 5 + 0.414 * 2 = 5.83, the same as two diagonal
    /// and three straight steps.
    /// </summary>
    private float Heuristic(int cell, int goal)
    {
        var dx = Math.Abs(cell % Width - goal % Width);
        var dz = Math.Abs(cell / Width - goal / Width);
        return Math.Max(dx, dz) + (Diagonal - 1) * Math.Min(dx, dz);
    }

    /// <summary>
    /// Reads _cost at the time of the call, so a cell's cost must be set before it is pushed.
    /// </summary>
    private float Priority(int cell, int goal) => _cost[cell] + Heuristic(cell, goal);

    private void Push(ref int count, int cell, int goal)
    {
        if (count == _heap.Length)
        {
            return;
        }
        var i = count++;
        _heap[i] = cell;
        var p = Priority(cell, goal);
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (Priority(_heap[up], goal) <= p)
            {
                break;
            }
            _heap[i] = _heap[up];
            i = up;
        }
        _heap[i] = cell;
    }

    /// <summary>
    /// Needs at least one entry. The last entry fills the gap at the root, after smaller children
    /// have moved up past it.
    /// </summary>
    private int Pop(ref int count, int goal)
    {
        var top = _heap[0];
        var last = _heap[--count];
        var p = Priority(last, goal);
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= count)
            {
                break;
            }
            if (child + 1 < count && Priority(_heap[child + 1], goal) < Priority(_heap[child], goal))
            {
                child++;
            }
            if (Priority(_heap[child], goal) >= p)
            {
                break;
            }
            _heap[i] = _heap[child];
            i = child;
        }
        if (count > 0)
        {
            _heap[i] = last;
        }
        return top;
    }

    private void CollectCells(int endCell)
    {
        _cells.Clear();
        // The start cell's parent of -1 ends the walk, which runs backwards and is then reversed.
        for (var c = endCell; c >= 0; c = _parent[c])
        {
            _cells.Add(c);
        }
        _cells.Reverse();
    }

    private void Pull(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        var previous = start;
        // Starts at 1 because the exact start stands in for the first cell's centre, and runs one
        // past the last cell to test the exact end too.
        for (var i = 1; i <= _cells.Count; i++)
        {
            var point = i == _cells.Count ? end : CenterOf(_cells[i]);
            if (!LineOfSight(anchor, point, out _))
            {
                // The last point still seen from the anchor becomes a corner and the next anchor.
                corners.Add(previous);
                anchor = previous;
            }
            previous = point;
        }
        corners.Add(end);
    }
}
