// Times the float big-number libraries on the same work as the BigNumber figures: one line per figure,
// "<operation> <exponent> <library> <nanoseconds per call>". Arguments: exponents, then the seconds each figure runs.
'use strict';

const libraries = {
  'break_infinity.js': require('break_infinity.js'),
  'break_eternity.js': require('break_eternity.js'),
};

const exponents = process.argv[2].split(',').map(Number);
const secondsPerFigure = Number(process.argv[3]);
const distinctValues = 1024;

// A number of `count` digits cycling 1 to 9, as the C# figures use.
function digits(count) {
  let text = '';
  for (let i = 0; i < count; i++) {
    text += String.fromCharCode(49 + (i % 9));
  }
  return text;
}

let sink = 0;

function keep(result) {
  sink += typeof result === 'number' ? result : result.length || (result.mantissa || result.mag || 0);
}

function time(work) {
  // Warm-up for a third of the time, then batches of calls until the rest has passed.
  const warmUpEnd = process.hrtime.bigint() + BigInt(Math.round(secondsPerFigure * 1e9 / 3));
  while (process.hrtime.bigint() < warmUpEnd) {
    work(1000);
  }

  const start = process.hrtime.bigint();
  const end = start + BigInt(Math.round(secondsPerFigure * 1e9));
  let calls = 0;
  let now = start;
  while (now < end) {
    work(10000);
    calls += 10000;
    now = process.hrtime.bigint();
  }

  return Number(now - start) / calls;
}

for (const exponent of exponents) {
  const text = digits(exponent + 1);
  for (const [name, library] of Object.entries(libraries)) {
    const Decimal = library.default || library.Decimal || library;
    const value = new Decimal(text);
    const other = value.div(7);
    const values = [];
    for (let i = 0; i < distinctValues; i++) {
      values.push(value.add(new Decimal(i).mul(value.div(1e6))));
    }

    const figures = {
      add: (n) => { for (let i = 0; i < n; i++) keep(value.add(other)); },
      'multiply by 3': (n) => { for (let i = 0; i < n; i++) keep(value.mul(3)); },
      'multiply by 1.5': (n) => { for (let i = 0; i < n; i++) keep(value.mul(1.5)); },
      compare: (n) => { for (let i = 0; i < n; i++) keep(value.cmp(other)); },
      'short text': (n) => { for (let i = 0; i < n; i++) keep(values[i & (distinctValues - 1)].toExponential(2)); },
    };

    for (const [operation, work] of Object.entries(figures)) {
      console.log(`${operation}\t${exponent}\t${name}\t${time(work).toFixed(2)}`);
    }
  }
}

if (sink === 42) {
  console.error('');
}
