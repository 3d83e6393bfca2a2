#!/usr/bin/env python3
"""Tries file moves on paper against the floors the game's folders stand on.

Write the file-by-file graph first:
  VESTROON_WRITE_FILE_EDGES=/tmp/edges.txt dotnet test tests/Game.Tests --no-build --filter FullyQualifiedName~FloorsTests.No_folder
then:
  tools/floors/try-moves.py /tmp/edges.txt [moves.txt] [-v]
moves.txt holds lines "old/path.cs => new/path.cs" or "old/folder/ => new/folder/" (paths under src/Game).
Prints the arrows up that would remain; -v adds the file pairs behind each.
"""
import collections, os, re, sys

args = [a for a in sys.argv[1:] if a != "-v"]
verbose = "-v" in sys.argv
here = os.path.dirname(os.path.abspath(__file__))
tests = open(os.path.join(here, "../../tests/Game.Tests/architecture/FloorsTests.cs")).read()
floors_block = tests[tests.index("Floors = new"):tests.index("};", tests.index("Floors = new"))]
floors = {k: int(v) for k, v in re.findall(r'\["([^"]+)"\] = (\d+)', floors_block)}

moves = []
if len(args) > 1:
    for line in open(args[1]):
        line = line.split("#")[0].strip()
        if line:
            a, b = (x.strip() for x in line.split("=>"))
            moves.append((a, b))

def place(f):
    for a, b in moves:
        if f == a:
            return b
        if a.endswith("/") and f.startswith(a):
            return b + f[len(a):]
    return f

def folder(f):
    parts = f.split("/")
    if len(parts) == 1:
        return "."
    return "events/" + parts[1] if parts[0] == "events" and len(parts) > 2 else parts[0]

def floor(d):
    key = "events" if d.startswith("events/") else d
    if key not in floors:
        sys.exit(f"src/Game/{d} has no floor in FloorsTests.Floors")
    return floors[key]

up = collections.defaultdict(list)
for line in open(args[0]):
    files, types = line.rstrip("\n").split(" | ", 1)
    a, b = (place(x) for x in files.split(" -> "))
    fa, fb = folder(a), folder(b)
    if fa != fb and floor(fb) > floor(fa):
        up[f"{fa} -> {fb}"].append((a, b))

print(len(up), "arrows up,", sum(len(v) for v in up.values()), "type pairs")
for arrow in sorted(up):
    print(f"{len(up[arrow]):4} {arrow}")
    if verbose:
        for (a, b), n in collections.Counter(up[arrow]).most_common():
            print(f"         {a} -> {b}  ({n})")
