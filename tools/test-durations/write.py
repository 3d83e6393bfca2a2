#!/usr/bin/env python3
"""Writes tests/Game.Tests/test-durations.txt, the long tests the game's test shards are balanced by.

Take a run of every game test with a results file, then write the list from it:
  dotnet test tests/Game.Tests --no-build --logger "trx;LogFileName=/tmp/durations.trx"
  tools/test-durations/write.py /tmp/durations.trx
Tests under a second go by hash and are left out; a test missing from the list (a new one) does too.
"""
import os, sys, xml.etree.ElementTree as ET

MIN_SECONDS = 1.0
here = os.path.dirname(os.path.abspath(__file__))
out = os.path.join(here, "../../tests/Game.Tests/test-durations.txt")

def seconds(text):
    h, m, s = text.split(":")
    return int(h) * 3600 + int(m) * 60 + float(s)

durations = {}
for path in sys.argv[1:]:
    for result in ET.parse(path).getroot().iter():
        if result.tag.endswith("UnitTestResult") and result.get("duration"):
            name = result.get("testName")
            durations[name] = max(durations.get(name, 0.0), seconds(result.get("duration")))

long = sorted(((s, n) for n, s in durations.items() if s >= MIN_SECONDS), key=lambda x: (-x[0], x[1]))
with open(out, "w") as f:
    f.write("# The game's long tests and their seconds, which the test shards are balanced by (Sharding.cs).\n")
    f.write("# Written by tools/test-durations/write.py from a results file of a whole run; shorter tests go by hash.\n")
    for s, n in long:
        f.write(f"{s:.1f}\t{n}\n")
print(f"{len(long)} tests of {len(durations)} at {MIN_SECONDS}s or more, {sum(s for s, _ in long):.0f}s of {sum(durations.values()):.0f}s")
