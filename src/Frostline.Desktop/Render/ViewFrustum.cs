using System.Numerics;

namespace Frostline.Desktop.Render;

/// <summary>The camera's view volume in renderer space, for dropping parts nobody can see before they are drawn.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _pos, _forward, _right, _up;
    private readonly float _near, _far, _tanX, _tanY, _secX, _secY, _halfW, _halfH;
    private readonly bool _ortho;

    public ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float near, float far,
        bool orthographic = false, float orthoHalfHeight = 0f)
    {
        _pos = position;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(_forward, up));
        _up = Vector3.Cross(_right, _forward);
        _near = near;
        _far = far;
        _ortho = orthographic;
        _tanY = MathF.Tan(fovYDegrees * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _halfH = orthoHalfHeight;
        _halfW = orthoHalfHeight * aspect;
    }

    /// <summary>
    /// One bit per side of the view the point lies outside (left, right, below, above, nearer, farther): a triangle
    /// whose three corners share a bit is wholly out of sight.
    /// </summary>
    public int Outcode(Vector3 p)
    {
        var d = p - _pos;
        float z = Vector3.Dot(d, _forward), x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
        float w = _ortho ? _halfW : z * _tanX, h = _ortho ? _halfH : z * _tanY;
        int code = 0;
        if (x < -w) code |= 1;
        if (x > w) code |= 2;
        if (y < -h) code |= 4;
        if (y > h) code |= 8;
        if (z < _near) code |= 16;
        if (z > _far) code |= 32;
        return code;
    }

    /// <summary>True when the sphere lies wholly inside the view.</summary>
    public bool Inside(Vector3 centre, float radius)
    {
        var d = centre - _pos;
        float z = Vector3.Dot(d, _forward);
        if (z < _near + radius || z > _far - radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
        if (_ortho) return x <= _halfW - radius && y <= _halfH - radius;
        return z * _tanX - x >= radius * _secX && z * _tanY - y >= radius * _secY;
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _pos;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
        if (_ortho) return x <= _halfW + radius && y <= _halfH + radius;
        return x - z * _tanX <= radius * _secX && y - z * _tanY <= radius * _secY;
    }
}
