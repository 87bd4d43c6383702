/*
 * Finds the items whose boxes meet a box or a ray by keeping them in a binary tree whose nodes
 * live in one array and link by index. The index Insert returns names the leaf until Remove, and
 * Update moves a leaf without changing that index. Adding and removing both end with a climb from
 * the changed spot to the root that rotates nodes and recomputes heights and boxes, so a parent's
 * box covers its children. Query and RayCast walk down using scratch arrays the tree owns, so a
 * visitor must not start another walk on the same tree.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Dynamic bounding-volume tree over collider boxes. Leaves hold slightly enlarged boxes so that small
/// moves do not touch the tree; inserts pick the sibling that adds the least surface area, and rotations
/// keep it balanced.
/// </summary>
internal sealed class AabbTree<T> where T : class
{
    /// <summary>
    /// Slot 0 is a usable index, so a missing link is -1 and a new node has to set its links
    /// explicitly.
    /// </summary>
    private const int Null = -1;

    private struct Node
    {
        public Aabb Box;
        /// <summary>
        /// While a node is on the free list this holds the next free index instead.
        /// </summary>
        public int Parent;
        public int Left;
        public int Right;
        public int Height; // -1 for a free node, 0 for a leaf
        public T? Item;

        /// <summary>
        /// An inner node has two children, so testing one link is enough; a free node also passes
        /// this test.
        /// </summary>
        public readonly bool IsLeaf => Left == Null;
    }

    /// <summary>
    /// A tree of n leaves uses 2n - 1 nodes, so the ninth leaf (17 nodes) is the first to outgrow
    /// 16 slots.
    /// </summary>
    private Node[] m_nodes = new Node[16];
    private int m_root = Null;
    private int m_free = Null;
    /// <summary>
    /// Slots from this index on have not been handed out yet; freed ones below it are reached
    /// through m_free.
    /// </summary>
    private int m_capacityUsed;
    private int[] m_stack = new int[64];
    /// <summary>
    /// During a ray walk, holds the entry distance of the node at the same index of m_stack.
    /// </summary>
    private float[] m_entries = new float[64];

    public int Count { get; private set; }

    public T? ItemOf(int leaf) => m_nodes[leaf].Item;
    public Aabb BoxOf(int leaf) => m_nodes[leaf].Box;

    /// <summary>
    /// Stores the box as given, so a caller that wants slack for small moves enlarges it
    /// beforehand.
    /// </summary>
    public int Insert(in Aabb box, T item)
    {
        var leaf = Allocate();
        m_nodes[leaf].Box = box;
        m_nodes[leaf].Item = item;
        m_nodes[leaf].Height = 0;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    /// <summary>
    /// The leaf must be in the tree. Its slot joins the free list, so a later Insert may return the
    /// same index for another item.
    /// </summary>
    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Free(leaf);
        Count--;
    }

    /// <summary>
    /// Replaces a leaf's box; the tree is touched only when the new box leaves the stored one. Answers whether
    /// it was (the stored box changed).
    /// </summary>
    public bool Update(int leaf, in Aabb tight, float margin)
    {
        if (m_nodes[leaf].Box.Contains(tight))
            return false;
        // Unlinking frees the leaf's parent node and linking takes that slot again, so a move does
        // not grow the array.
        RemoveLeaf(leaf);
        m_nodes[leaf].Box = tight.Expanded(margin);
        InsertLeaf(leaf);
        return true;
    }

    /// <summary>Calls the visitor with every item whose stored box overlaps <paramref name="box"/>.</summary>
    public void Query<TVisitor>(in Aabb box, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor<T>
    {
        if (m_root == Null)
            return;
        var stack = m_stack;
        var top = 0;
        stack[top++] = m_root;
        while (top > 0)
        {
            var id = stack[--top];
            ref var n = ref m_nodes[id];
            // A parent's box covers both children, so one miss here drops the whole subtree.
            if (!n.Box.Overlaps(box))
                continue;
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.Item!))
                    return;
                continue;
            }
            // Each popped inner node pushes two children, so room for both is made sure of first.
            if (top + 2 > stack.Length)
                Array.Resize(ref m_stack, stack.Length * 2);
            // Resize puts a new array in the field and copies the waiting nodes over; the local
            // must follow it or the pushes would go to the old array.
            stack = m_stack;
            stack[top++] = n.Left;
            stack[top++] = n.Right;
        }
    }

    /// <summary>
    /// Walks the leaves a ray (or a box swept along it, with <paramref name="inflate"/>) may touch up to the
    /// visitor's current limit; the visitor shortens the limit as it finds nearer hits.
    /// </summary>
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, Vector3 inflate, ref TVisitor visitor) where TVisitor : struct, IRayVisitor<T>
    {
        if (m_root == Null)
            return;
        // A zero component gives an infinity here rather than an exception, as float division
        // does.
        var inv = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        // Nodes are tested before they are pushed, so the root needs its own test ahead of the
        // loop.
        if (!Entry(m_root, origin, inv, inflate, visitor.Limit, out var rootEntry))
            return;
        var stack = m_stack;
        var top = 0;
        stack[top++] = m_root;
        var entryStack = m_entries;
        entryStack[0] = rootEntry;
        while (top > 0)
        {
            top--;
            var id = stack[top];
            // a node queued before a nearer hit shrank the limit is skipped
            if (entryStack[top] > visitor.Limit)
                continue;
            ref var n = ref m_nodes[id];
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.Item!))
                    return;
                continue;
            }
            // Both children are measured before either is pushed, because their entry distances
            // decide the order.
            var hitLeft = Entry(n.Left, origin, inv, inflate, visitor.Limit, out var el);
            var hitRight = Entry(n.Right, origin, inv, inflate, visitor.Limit, out var er);
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref m_stack, stack.Length * 2);
                Array.Resize(ref m_entries, stack.Length * 2);
                stack = m_stack;
                entryStack = m_entries;
            }
            // push the farther child first so the nearer one is walked first
            if (hitLeft && hitRight)
            {
                if (el <= er)
                {
                    entryStack[top] = er; stack[top++] = n.Right;
                    entryStack[top] = el; stack[top++] = n.Left;
                }
                else
                {
                    entryStack[top] = el; stack[top++] = n.Left;
                    entryStack[top] = er; stack[top++] = n.Right;
                }
            }
            else if (hitLeft)
            {
                entryStack[top] = el; stack[top++] = n.Left;
            }
            else if (hitRight)
            {
                entryStack[top] = er; stack[top++] = n.Right;
            }
        }
    }

    /// <summary>
    /// Growing the node's box by the swept box's half size lets a plain ray stand in for the sweep:
    /// a box spanning 2 to 4 on X with inflate 0.5 is tested as 1.5 to 4.5.
    /// </summary>
    private bool Entry(int node, Vector3 origin, Vector3 inv, Vector3 inflate, float limit, out float entry)
    {
        ref var box = ref m_nodes[node].Box;
        return new Aabb(box.Min - inflate, box.Max + inflate).RayEntry(origin, inv, limit, out entry);
    }

    private int Allocate()
    {
        // Freed slots are reused, last freed first, before the array is allowed to grow.
        if (m_free != Null)
        {
            var id = m_free;
            m_free = m_nodes[id].Parent;
            m_nodes[id] = new Node { Parent = Null, Left = Null, Right = Null };
            return id;
        }
        if (m_capacityUsed == m_nodes.Length)
            Array.Resize(ref m_nodes, m_nodes.Length * 2);
        var fresh = m_capacityUsed++;
        m_nodes[fresh] = new Node { Parent = Null, Left = Null, Right = Null };
        return fresh;
    }

    private void Free(int id)
    {
        // Overwriting the whole node also drops its Item, so the tree no longer keeps the object
        // alive.
        m_nodes[id] = new Node { Parent = m_free, Left = Null, Right = Null, Height = -1 };
        m_free = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (m_root == Null)
        {
            m_root = leaf;
            m_nodes[leaf].Parent = Null;
            return;
        }
        // Works on a copy, since Allocate below may replace the node array.
        var box = m_nodes[leaf].Box;
        var index = m_root;
        while (!m_nodes[index].IsLeaf)
        {
            var left = m_nodes[index].Left;
            var right = m_nodes[index].Right;
            var area = m_nodes[index].Box.Area;
            var combined = m_nodes[index].Box.Union(box).Area;
            // Weighs pairing the leaf with this node against going down. With area 10 and combined
            // 12, stopping costs 24 and going down adds 4 to each child's cost; children costing 9
            // and 11 give 13 and 15, so the walk goes left.
            var cost = 2f * combined;
            var inherited = 2f * (combined - area);
            var costLeft = ChildCost(left, box) + inherited;
            var costRight = ChildCost(right, box) + inherited;
            if (cost < costLeft && cost < costRight)
                break;
            index = costLeft < costRight ? left : right;
        }
        var sibling = index;
        var oldParent = m_nodes[sibling].Parent;
        var parent = Allocate();
        m_nodes[parent].Parent = oldParent;
        m_nodes[parent].Box = box.Union(m_nodes[sibling].Box);
        // Balance reads this stored height before Refit recomputes it, so it has to be right
        // already.
        m_nodes[parent].Height = m_nodes[sibling].Height + 1;
        m_nodes[parent].Left = sibling;
        m_nodes[parent].Right = leaf;
        m_nodes[sibling].Parent = parent;
        m_nodes[leaf].Parent = parent;
        if (oldParent == Null)
            m_root = parent;
        else if (m_nodes[oldParent].Left == sibling)
            m_nodes[oldParent].Left = parent;
        else
            m_nodes[oldParent].Right = parent;
        Refit(m_nodes[leaf].Parent);
    }

    private float ChildCost(int child, in Aabb box)
    {
        var union = m_nodes[child].Box.Union(box).Area;
        // Stopping at a leaf creates a parent with the full union area, while an inner node
        // already exists and only grows by the difference.
        return m_nodes[child].IsLeaf ? union : union - m_nodes[child].Box.Area;
    }

    /// <summary>
    /// Unlinks the leaf and puts its sibling in their parent's place. The leaf's own slot is not
    /// freed, which lets Update link it again under the same index.
    /// </summary>
    private void RemoveLeaf(int leaf)
    {
        if (leaf == m_root)
        {
            m_root = Null;
            return;
        }
        var parent = m_nodes[leaf].Parent;
        var grand = m_nodes[parent].Parent;
        var sibling = m_nodes[parent].Left == leaf ? m_nodes[parent].Right : m_nodes[parent].Left;
        if (grand == Null)
        {
            m_root = sibling;
            m_nodes[sibling].Parent = Null;
        }
        else
        {
            if (m_nodes[grand].Left == parent)
                m_nodes[grand].Left = sibling;
            else
                m_nodes[grand].Right = sibling;
            m_nodes[sibling].Parent = grand;
        }
        Free(parent);
        m_nodes[leaf].Parent = Null;
        // When the parent was the root, grand is Null and there is nothing above to refit.
        Refit(grand);
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            // Rotating comes first and may put another node in this place, so the lines below must
            // use the returned index. The climb runs upward, so the children's heights are already
            // current.
            index = Balance(index);
            var left = m_nodes[index].Left;
            var right = m_nodes[index].Right;
            m_nodes[index].Height = 1 + Math.Max(m_nodes[left].Height, m_nodes[right].Height);
            m_nodes[index].Box = m_nodes[left].Box.Union(m_nodes[right].Box);
            index = m_nodes[index].Parent;
        }
    }

    /// <summary>Rotates node <paramref name="a"/> when one child is two levels taller; returns the node now in its place.</summary>
    private int Balance(int a)
    {
        // The height may date from before the change below, but a node stored at height 1 had two
        // leaves, and one insert cannot make them differ by two.
        if (m_nodes[a].IsLeaf || m_nodes[a].Height < 2)
            return a;
        var b = m_nodes[a].Left;
        var c = m_nodes[a].Right;
        var balance = m_nodes[c].Height - m_nodes[b].Height;
        if (balance > 1)
            return Rotate(a, c, b, rightHeavy: true);
        if (balance < -1)
            return Rotate(a, b, c, rightHeavy: false);
        return a;
    }

    /// <summary>Lifts the tall child <paramref name="up"/> above <paramref name="a"/>.</summary>
    private int Rotate(int a, int up, int other, bool rightHeavy)
    {
        // Both grandchildren are read before the links are overwritten, as up.Left is about to
        // become a.
        var f = m_nodes[up].Left;
        var g = m_nodes[up].Right;
        m_nodes[up].Left = a;
        m_nodes[up].Parent = m_nodes[a].Parent;
        m_nodes[a].Parent = up;
        // This is a's former parent; whichever of its links still points to a is turned to the
        // lifted node.
        var upParent = m_nodes[up].Parent;
        if (upParent == Null)
            m_root = up;
        else if (m_nodes[upParent].Left == a)
            m_nodes[upParent].Left = up;
        else
            m_nodes[upParent].Right = up;
        // keep the taller grandchild under the lifted node, give the other to a
        int keep, give;
        // Example: other has height 0, up has 2, f has 1 and g has 0. Keeping f leaves a at height
        // 1 and up at 2, where the subtree was 3 before. On a tie g is kept.
        if (m_nodes[f].Height > m_nodes[g].Height)
        {
            keep = f;
            give = g;
        }
        else
        {
            keep = g;
            give = f;
        }
        m_nodes[up].Right = keep;
        // The side of a that held the lifted node is now vacant and takes the given grandchild.
        if (rightHeavy)
            m_nodes[a].Right = give;
        else
            m_nodes[a].Left = give;
        m_nodes[give].Parent = a;
        _ = other;
        // The lowered node is recomputed first because the lifted node's box and height are built
        // from it.
        m_nodes[a].Box = m_nodes[m_nodes[a].Left].Box.Union(m_nodes[m_nodes[a].Right].Box);
        m_nodes[a].Height = 1 + Math.Max(m_nodes[m_nodes[a].Left].Height, m_nodes[m_nodes[a].Right].Height);
        m_nodes[up].Box = m_nodes[a].Box.Union(m_nodes[keep].Box);
        m_nodes[up].Height = 1 + Math.Max(m_nodes[a].Height, m_nodes[keep].Height);
        return up;
    }

    /// <summary>Height of the tree (0 when empty), for checks.</summary>
    public int Height => m_root == Null ? 0 : m_nodes[m_root].Height;

    /// <summary>Checks parent links, heights and boxes; for tests.</summary>
    internal bool Validate()
    {
        if (m_root == Null)
            return Count == 0;
        var leaves = 0;
        // Recurses from the root, comparing each parent link with the node it came from and
        // counting leaves, so a leaf lost from the tree shows up as a mismatch with Count.
        bool Check(int id, int parent)
        {
            ref var n = ref m_nodes[id];
            if (n.Parent != parent)
                return false;
            if (n.IsLeaf)
            {
                leaves++;
                return n.Height == 0 && n.Item is not null;
            }
            if (!Check(n.Left, id) || !Check(n.Right, id))
                return false;
            var l = m_nodes[n.Left];
            var r = m_nodes[n.Right];
            // Boxes need only contain the children's, not equal their union, and balance is not
            // checked.
            return n.Height == 1 + Math.Max(l.Height, r.Height) && n.Box.Contains(l.Box) && n.Box.Contains(r.Box);
        }
        return Check(m_root, Null) && leaves == Count;
    }
}

/// <summary>
/// Query takes the visitor as a struct by ref, so results it gathers in its own fields reach the
/// caller without boxing.
/// </summary>
internal interface ITreeVisitor<in T>
{
    /// <summary>Return false to stop the walk.</summary>
    bool Visit(T item);
}

/// <summary>
/// Limit is read again for each node popped, so lowering it inside Visit prunes nodes already
/// waiting.
/// </summary>
internal interface IRayVisitor<in T>
{
    /// <summary>The current longest distance worth visiting.</summary>
    float Limit { get; }

    /// <summary>Return false to stop the walk.</summary>
    bool Visit(T item);
}
