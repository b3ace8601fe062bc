using System.Diagnostics.CodeAnalysis;

namespace VeltoBase.Util;

/// <summary>A first-in, first-out queue for any number of threads, in which none waits for another.</summary>
public sealed class ThreadSafeQueue<T>
{
    private const int MaxAttempts = 100_001;

    // The head is always a spent node: the items are in the nodes after it.
    private Node _head;
    private Node _tail;

    public ThreadSafeQueue() => _head = _tail = new Node(default!);

    public bool IsEmpty => Volatile.Read(ref _head).Next == null;

    public void Enqueue(T item)
    {
        var node = new Node(item);
        while (true)
        {
            Node tail = Volatile.Read(ref _tail);
            Node? next = Interlocked.CompareExchange(ref tail.Next, node, null);

            // Whoever linked the next node, the tail moves on to it.
            Interlocked.CompareExchange(ref _tail, next ?? node, tail);
            if (next == null)
            {
                return;
            }
        }
    }

    public void EnqueueSafe(T item) => Enqueue(item);

    public bool TryDequeue([MaybeNullWhen(false)] out T result)
    {
        result = default;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            Node head = Volatile.Read(ref _head);
            if (head.Next is not { } next)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref _head, next, head) == head)
            {
                result = next.Item;
                next.Item = default!;
                return true;
            }
        }

        Log.Error("ThreadSafeQueue TryDequeue Failed!");
        return false;
    }

    public void Clear(out T? t)
    {
        while (TryDequeue(out t))
        {
        }
    }

    private sealed class Node(T item)
    {
        public T Item = item;
        public volatile Node? Next;
    }
}
