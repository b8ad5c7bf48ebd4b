// Level tests hand plain box colliders straight to trigger and contact hooks; the fixture keeps
// them apart so the physics world never reports on them by itself.
global using TestCollider = Haulpark.Engine.Physics.BoxCollider;
