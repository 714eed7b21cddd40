using System.Numerics;
using Dazedara.Engine.Drawing;

namespace Dazedara.Presentation;

/// <summary>One drawn picture of a board kept for later: where it lay from the board's centre, how large and turned, and its tint.</summary>
public readonly record struct BoardPiece(Vector3 Offset, Vector2 Size, Quaternion Rotation, Sprite Sprite, Rgba8 Tint);
