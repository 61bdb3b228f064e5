using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Scoopworks.Engine.Physics2D;

/// <summary>
/// Whether two shape children overlap, by the library's own distance test and with the same answer as its
/// <see cref="Collision.TestOverlap"/>, but without the two vertex arrays that call makes each time: the proxies'
/// vertices are copied into arrays kept here, one per vertex count and side. One per physics world.
/// </summary>
internal sealed class ShapeOverlap
{
    // The library's test counts shapes as touching below ten float epsilons of distance.
    private const float Touching = 10f * 1.1920929E-07f;

    private readonly AVec[][] buffersA = NewBuffers();
    private readonly AVec[][] buffersB = NewBuffers();

    public bool Test(Shape a, int childA, Shape b, int childB, ref ATransform xfA, ref ATransform xfB)
    {
        var input = new DistanceInput { TransformA = xfA, TransformB = xfB, UseRadii = true };
        Fill(ref input.ProxyA, a, childA, buffersA);
        Fill(ref input.ProxyB, b, childB, buffersB);
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < Touching;
    }

    /// <summary>What the library's proxy constructor makes of a shape child, into a kept array.</summary>
    private static void Fill(ref DistanceProxy proxy, Shape shape, int child, AVec[][] buffers)
    {
        AVec[] v;
        switch (shape)
        {
            case CircleShape circle:
                v = buffers[1];
                v[0] = circle.Position;
                break;
            case PolygonShape polygon:
                var points = polygon.Vertices;
                v = buffers[points.Count];
                for (var i = 0; i < v.Length; i++)
                {
                    v[i] = points[i];
                }

                break;
            case ChainShape chain:
                v = buffers[2];
                v[0] = chain.Vertices[child];
                v[1] = child + 1 < chain.Vertices.Count ? chain.Vertices[child + 1] : chain.Vertices[0];
                break;
            case EdgeShape edge:
                v = buffers[2];
                v[0] = edge.Vertex1;
                v[1] = edge.Vertex2;
                break;
            default:
                throw new NotSupportedException($"no overlap test for a {shape.ShapeType} shape");
        }

        VerticesOf(ref proxy) = v;
        RadiusOf(ref proxy) = shape.Radius;
    }

    private static AVec[][] NewBuffers()
    {
        // An array for every vertex count a shape can have: a polygon has at most the library's limit.
        var buffers = new AVec[Math.Max(8, nkast.Aether.Physics2D.Settings.MaxPolygonVertices) + 1][];
        for (var n = 0; n < buffers.Length; n++)
        {
            buffers[n] = new AVec[n];
        }

        return buffers;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVec[] VerticesOf(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float RadiusOf(ref DistanceProxy proxy);
}
