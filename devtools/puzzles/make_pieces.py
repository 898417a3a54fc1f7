#!/usr/bin/env python3
"""Writes the switch, save point, hint marker and blocker templates from primitive parts.

    python3 devtools/puzzles/make_pieces.py

Switches (assets/Templates/Switches/): a stone base, a "Toggle" light drawn with the switch shader (on
and off colours), and for the kinds that answer cube turns a "Mesh" part carrying the "Gem" that rises
when the switch turns on, with a sparkle under it. The save point (Templates/Pieces/Save_Point) carries
"savepoint/button" and "savepoint/glow"; the hint marker (Templates/Pieces/Hints) four small lamps.
Blockers (Templates/Blockers/) are creatures on the "Blocker" layer with a "Mesh" body whose animator's
"bIsWalking" switches a standing and a walking pose.
"""
import os

import build_content

ASSETS = build_content.ASSETS
STONE = "#8C8F96"
STONE_DARK = "#61646B"
INK = "#2B2F3A"


def renderer(mesh, colour, material="Materials/Lit"):
    r = {"type": "MeshRenderer", "mesh": mesh, "materials": [material]}
    if colour:
        r["properties"] = {"colors": [{"name": "_Color", "value": colour}]}
    return r


def part(name, pos, scale, mesh, colour, rot=None, material="Materials/Lit", children=None, extra=None):
    obj = {"name": name, "position": pos, "scale": scale, "components": [renderer(mesh, colour, material)] + (extra or [])}
    if rot:
        obj["rotation"] = rot
    if children:
        obj["children"] = children
    return obj


def sparkle(name="Sparkle", seed=21):
    return {"name": name, "position": [0, 0.6, 0], "components": [
        {"type": "ParticleEffect", "playOnAwake": False, "looping": True, "duration": 1.0, "burst": 0, "rate": 14,
         "maxParticles": 32, "lifetime": 0.8, "lifetimeSpread": 0.2, "shape": "Sphere", "radius": 0.5,
         "speed": 1.2, "speedSpread": 0.3, "drag": 1.0, "startSize": 0.35, "endSize": 0.0,
         "startColor": "#FFFFFFFF", "startColorAlt": "#FFFFFFFF", "endColor": "#FFFFFF00", "seed": seed}]}


def trigger(height=2.0, width=1.6):
    # Within 1.5 of the switch's position, so a plate released by distance has nobody left inside it.
    return {"type": "BoxCollider", "isTrigger": True, "center": [0, height / 2, 0], "size": [width, height, width]}


def switch(name, kind, what, gem=None, ghost=False):
    comp = {"type": "Switch_Control", "eSwitchType": kind, "eTeamColor": "Yellow", "intMaterialIndex": 0}
    if ghost:
        comp["bIsGhostSwitch"] = True
    children = [part("Base", [0, 0.1, 0], [2.1, 0.2, 2.1], "Cylinder", STONE),
                part("Toggle", [0, 0.24, 0], [1.5, 0.08, 1.5], "Cylinder", None, material="Materials/Switch")]
    if gem:
        mesh_children = [gem, sparkle()]
        if ghost:
            mesh_children.append({"name": "Cubes", "children": [{"name": "GhostBlock", "position": [0, 3, 0], "children": [
                part("GhostGem", [0, 0, 0], [1.6, 1.6, 1.6], "Box", None),
                dict(sparkle("GhostPFX", 33), active=False)]}]})
        children.append({"name": "Mesh", "children": mesh_children})
    return what, {"name": name, "components": [comp, trigger()], "children": children}


def gem_spin():
    # A round gem on a short post: the switch that turns with its cube.
    return part("Post", [0, 0.45, 0], [0.25, 0.5, 0.25], "Cylinder", STONE_DARK,
                children=[part("Gem", [0, 1.0, 0], [2.4, 1.2, 2.4], "Sphere", None)])


def gem_tap():
    # A square gem set on its corner: the switch a held press toggles.
    return part("Post", [0, 0.45, 0], [0.25, 0.5, 0.25], "Cylinder", STONE_DARK,
                children=[part("Gem", [0, 1.1, 0], [2.0, 0.8, 2.0], "Box", None, rot=[45, 0, 45])])


SWITCHES = [
    switch("Switch_One_Time", "Switch_One_Time", "a stone disc whose light turns green for good when a character steps on it"),
    switch("Switch_Pressure_Plate", "Switch_Pressure_Plate", "a plate lit in its team colour while a character stands on it"),
    switch("Switch_Spin", "Switch_Spin", "a round gem that rises when its cube's held turn switches it on", gem_spin()),
    switch("Switch_Tap", "Switch_Tap", "a square gem that rises when its cube's held turn switches it on", gem_tap()),
    switch("Switch_Ghost", "Switch_Spin", "a spin switch whose ghost block above it shows while it is on", gem_spin(), ghost=True),
]


def save_point():
    button = part("button", [0, 0.2, 0], [1.8, 0.25, 1.8], "Cylinder", "#5FD0FF", material="Materials/SavePoint")
    glow = part("glow", [0, 1.6, 0], [0.5, 2.8, 0.5], "Cylinder", "#BFEFFF")
    model = {"name": "savepoint", "children": [part("Ring", [0, 0.08, 0], [2.3, 0.16, 2.3], "Cylinder", STONE), button, glow]}
    return ("a ring of stone with a blue button and a column of light while it can be used",
            {"name": "Save_Point", "components": [
                {"type": "Trigger_Puzzle_State", "eSwitchType": "Switch_Save_Point"}, trigger(2.0, 1.4)],
             "children": [model]})


def hints():
    lamps = [part("Lamp_%d" % i, [x, 0, z], [1.2, 1.2, 1.2], "Sphere", "#FFFFFF") for i, (x, z) in
             enumerate([(-1.2, -1.2), (1.2, -1.2), (-1.2, 1.2), (1.2, 1.2)])]
    return ("four lamps that show the colours of the switches turned on for the cube they sit in",
            {"name": "Hints", "components": [{"type": "Hints"}], "children": lamps})


def blocker_body(colour, extras, stride):
    parts = [part("Body", [0, 0.9, 0], [1.6, 1.3, 1.9], "Sphere", colour),
             part("Eye_L", [-0.35, 1.25, 0.85], [0.3, 0.3, 0.2], "Sphere", "#FFFFFF"),
             part("Eye_R", [0.35, 1.25, 0.85], [0.3, 0.3, 0.2], "Sphere", "#FFFFFF"),
             part("Pupil_L", [-0.35, 1.25, 0.95], [0.14, 0.14, 0.08], "Sphere", INK),
             part("Pupil_R", [0.35, 1.25, 0.95], [0.14, 0.14, 0.08], "Sphere", INK)] + extras
    legs = [part("Leg_%d" % i, [x, 0.2, z + (stride if i % 2 else -stride)], [0.3, 0.4, 0.3], "Capsule", INK)
            for i, (x, z) in enumerate([(-0.6, 0.5), (0.6, 0.5), (-0.6, -0.5), (0.6, -0.5)])]
    return parts + legs


def blocker(name, kind, colour, extras, what):
    idle = {"name": "Pose_Idle", "children": blocker_body(colour, extras, 0.0)}
    walk = {"name": "Pose_Walk", "rotation": [6, 0, 0], "active": False, "children": blocker_body(colour, extras, 0.2)}
    # Drawn larger than its parts so it reads next to the characters, which stand at 1.75.
    mesh = {"name": "Mesh", "scale": [1.4, 1.4, 1.4], "components": [{"type": "Animator"},
                                           {"type": "AnimatorPoseSwitch", "parameter": "bIsWalking",
                                            "poseOn": "Mesh/Pose_Walk", "poseOff": "Mesh/Pose_Idle"}],
            "children": [idle, walk]}
    comps = [{"type": "PhysicsBody", "isKinematic": True},
             {"type": "SphereCollider", "center": [0, 0.9, 0], "radius": 0.9}, {"type": kind}]
    return what, {"name": name, "layer": "Blocker", "components": comps, "children": [mesh]}


BLOCKERS = [
    blocker("Blocker_Standard", "Blocker_Standard", "#7A5C3E",
            [part("Shell", [0, 1.35, -0.1], [1.4, 0.6, 1.6], "Sphere", "#A88358")],
            "a brown beetle that patrols and steps aside for anyone in its way"),
    blocker("Blocker_Agressive", "Blocker_Agressive", "#C2362F",
            [part("Horn_L", [-0.45, 1.75, 0.5], [0.25, 0.6, 0.25], "Cone", "#F2E6D0", rot=[30, 0, -20]),
             part("Horn_R", [0.45, 1.75, 0.5], [0.25, 0.6, 0.25], "Cone", "#F2E6D0", rot=[30, 0, 20])],
            "a red horned beetle that charges on and sends whoever it meets back"),
    blocker("Blocker_Stationary", "Blocker_Stationary", "#6E7076",
            [part("Moss", [0, 1.6, 0], [1.2, 0.3, 1.2], "Sphere", "#6F9A5C")],
            "a mossy boulder that never moves"),
]


def write(rel, what, doc):
    path = os.path.join(ASSETS, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// Generated by devtools/puzzles/make_pieces.py: %s.\n" % what)
        f.write(build_content.dumps(doc) + "\n")


def main():
    for what, doc in SWITCHES:
        write("Templates/Switches/%s.json" % doc["name"], what, doc)
    for what, doc in BLOCKERS:
        write("Templates/Blockers/%s.json" % doc["name"], what, doc)
    what, doc = save_point()
    write("Templates/Pieces/Save_Point.json", what, doc)
    what, doc = hints()
    write("Templates/Pieces/Hints.json", what, doc)
    print("wrote %d switches, %d blockers, a save point and a hint marker" % (len(SWITCHES), len(BLOCKERS)))


if __name__ == "__main__":
    main()
